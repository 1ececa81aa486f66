using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Controls;

namespace Airlift.Packages.CharacterController;

/// <summary>
/// The player camera: follows the hero from behind and above, turns with the drag axes ("Mouse X",
/// "Mouse Y"), zooms with the scroll wheel, and comes in front of any building between it and the
/// hero so the hero is never hidden. Pressed closer than the hero's size (the hero backed against a
/// wall), it rises over the hero's right shoulder instead, looking down past it the same way.
/// </summary>
/// <remarks>Put on the camera object and set <see cref="Target"/> to the hero in play.</remarks>
public sealed class ThirdPersonCamera : Behaviour
{
    const float collisionPadding = 0.3f;
    const float nearestDistance = 0.2f;
    const float snapDistance = 15f;
    /// <summary>How far to the right of the hero's head the camera leans once fully risen, as a share of the hero's size.</summary>
    const float shoulderShare = 0.3f;

    Vector3 pivot;
    bool hasPivot;
    float shownDistance;
    Transform? target;
    InterpolatedModel? targetModel;
    bool targetModelFound;

    /// <summary>What the camera follows: the hero's body (its <see cref="InterpolatedModel"/>, when it has one, is followed as drawn).</summary>
    public Transform? Target
    {
        get => target;
        set
        {
            target = value;
            targetModelFound = false;
        }
    }

    /// <summary>The point looked at this frame, following the target smoothly.</summary>
    public Vector3 Pivot => pivot;

    /// <summary>The point looked at, above the target's origin.</summary>
    public Vector3 PivotOffset { get; set; } = new(0, 1.6f, 0);

    public float Distance { get; set; } = 7f;
    public float MinDistance { get; set; } = 3f;

    /// <summary>How near the camera may come to the pivot before it rises over the shoulder: about the hero's height.</summary>
    public float TargetSize { get; set; } = 1.8f;
    public float MaxDistance { get; set; } = 16f;

    public float Yaw { get; set; }
    public float Pitch { get; set; } = 15f;
    public float MinPitch { get; set; } = -25f;
    public float MaxPitch { get; set; } = 70f;

    /// <summary>Degrees turned per unit of drag axis.</summary>
    public float TurnSpeed { get; set; } = 4f;

    /// <summary>How quickly the camera catches up with the hero, per second.</summary>
    public float FollowSharpness { get; set; } = 14f;

    /// <summary>What blocks the view; trigger volumes never do.</summary>
    public int ObstacleMask { get; set; } = Layers.AllMask;

    /// <summary>Starts behind the target, looking where it looks.</summary>
    public void SnapBehindTarget()
    {
        if (Target is null) return;
        Yaw = Rotations.ToEuler(Target.Rotation).Y;
        hasPivot = false;
    }

    protected override void LateUpdate()
    {
        if (Target is null || !Target.GameObject.ActiveInHierarchy) return;

        Yaw += VirtualInput.GetAxis(InputState.MouseX) * TurnSpeed;
        Pitch = MathUtil.Clamp(Pitch - VirtualInput.GetAxis(InputState.MouseY) * TurnSpeed, MinPitch, MaxPitch);
        Distance = MathUtil.Clamp(Distance - Input.GetAxis(InputState.MouseScrollWheel) * 2f, MinDistance, MaxDistance);

        // Following the body as drawn, between its physics steps, keeps the hero steady on screen.
        if (!targetModelFound)
        {
            targetModel = Target.GameObject.GetComponentInChildren<InterpolatedModel>(includeInactive: true);
            targetModelFound = true;
        }
        Vector3 followed = targetModel is { IsActiveAndEnabled: true } model ? model.Position : Target.Position;
        Vector3 wantedPivot = followed + PivotOffset;
        if (!hasPivot || Vector3.Distance(pivot, wantedPivot) > snapDistance)
        {
            pivot = wantedPivot;
            shownDistance = Distance;
            hasPivot = true;
        }
        else
        {
            float blend = 1f - MathF.Exp(-FollowSharpness * Time.UnscaledDeltaTime);
            pivot = Vector3.Lerp(pivot, wantedPivot, blend);
        }

        Quaternion rotation = Rotations.Euler(Pitch, Yaw, 0);
        Vector3 back = Vector3.Transform(-Vector3.UnitZ, rotation);
        float allowed = Distance;
        if (Physics.Linecast(pivot, pivot + back * Distance, out RaycastHit hit, ObstacleMask, includeTriggers: false) && !hit.Transform.IsChildOf(Target.Root))
            allowed = MathF.Max(hit.Distance - collisionPadding, MathF.Min(nearestDistance, hit.Distance * 0.5f));

        // Come in at once when something is in the way; ease back out when it is gone.
        shownDistance = allowed < shownDistance ? allowed : MathUtil.Lerp(shownDistance, allowed, 1f - MathF.Exp(-4f * Time.UnscaledDeltaTime));
        Vector3 behind = pivot + back * shownDistance;
        if (shownDistance >= TargetSize)
        {
            Transform.Rotation = rotation;
            Transform.Position = behind;
            return;
        }
        OverTheShoulder(behind, rotation);
    }

    /// <summary>
    /// Lifts the camera from just behind the head to the hero's size away from it, up and a little to
    /// the right, and looks past the shoulder along the same heading, so the controls keep their sense.
    /// </summary>
    void OverTheShoulder(Vector3 behind, Quaternion rotation)
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        float rise = MathF.Sqrt(TargetSize * TargetSize - shownDistance * shownDistance);
        Vector3 lift = Vector3.UnitY * rise + right * (rise * shoulderShare);
        // A ceiling or an overhang above stops the rise short of it.
        if (Physics.Linecast(behind, behind + lift, out RaycastHit hit, ObstacleMask, includeTriggers: false) && !hit.Transform.IsChildOf(Target!.Root))
            lift *= MathF.Max(hit.Distance - collisionPadding, 0f) / lift.Length();
        Vector3 lean = right * Vector3.Dot(lift, right);
        Transform.Position = behind + lift;
        Transform.Rotation = Rotations.LookRotation(pivot + lean - Transform.Position);
    }
}
