using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.CharacterController;
using Airlift.Packages.Controls;

namespace Airlift.Packages.Vehicles;

/// <summary>
/// The chase camera of a driven vehicle: behind and above it at the chosen view's distance, height and
/// angle, swinging round after the vehicle's heading with a little lag, and pulled in front of any
/// building between it and the vehicle. The camera control (the on-screen camera button, and the
/// keys and gamepad button that press it) switches from the main view (<see cref="Distance"/>, <see cref="Height"/>, <see cref="Angle"/>)
/// through <see cref="Views"/> and back.
/// </summary>
/// <remarks>On the chase camera's object, beside its <see cref="Camera"/>; enabled while a vehicle is driven.</remarks>
public sealed class VehicleFollowCamera : Behaviour
{
    const float collisionPadding = 0.4f;
    const float nearestDistance = 1.2f;

    VirtualInput input = null!;
    int seenPresses;
    Transform? followed;
    InterpolatedModel? followedModel;
    Vector3 position;
    float yaw;
    bool placed;

    public Transform? Target { get; set; }
    public VehicleCameraView[] Views { get; set; } = [];
    public float Distance { get; set; } = 7f;
    public float Height { get; set; } = 2.6f;
    public float Angle { get; set; } = 12f;

    /// <summary>0 for the main view, then 1 … for the entries of <see cref="Views"/>.</summary>
    public int ViewIndex { get; private set; }

    /// <summary>How fast the camera closes on where it wants to be (per second).</summary>
    public float FollowSharpness { get; set; } = 7f;

    /// <summary>How fast it swings round after the vehicle's heading (per second).</summary>
    public float TurnSharpness { get; set; } = 4f;

    /// <summary>What blocks the view; trigger volumes never do.</summary>
    public int ObstacleMask { get; set; } = ~(1 << 2);

    protected override void Awake() => input = VirtualInput.Of(GameObject.World);

    protected override void OnEnable()
    {
        placed = false;
        seenPresses = input.PressCount(DrivingControl.CameraView);
    }

    /// <summary>The view in use now.</summary>
    public VehicleCameraView CurrentView => ViewIndex == 0 || ViewIndex > Views.Length ? new VehicleCameraView(Distance, Height, Angle) : Views[ViewIndex - 1];

    /// <summary>Moves on to the next view, after the last back to the main one.</summary>
    public void NextView() => ViewIndex = Views.Length == 0 ? 0 : (ViewIndex + 1) % (Views.Length + 1);

    protected override void Update()
    {
        int presses = input.PressCount(DrivingControl.CameraView);
        if (presses != seenPresses) NextView();
        seenPresses = presses;
    }

    protected override void LateUpdate()
    {
        if (Target is null || Target.GameObject.IsDestroyed) return;
        if (followed != Target)
        {
            followed = Target;
            followedModel = Target.GameObject.GetComponentInChildren<InterpolatedModel>(includeInactive: true);
            placed = false;
        }
        // Following the body as drawn, between its physics steps, keeps the vehicle steady on screen.
        Vector3 focus = followedModel is { IsActiveAndEnabled: true } model ? model.Position : Target.Position;
        Vector3 heading = Target.Forward;
        float targetYaw = MathF.Atan2(heading.X, heading.Z) * MathUtil.Rad2Deg;
        float dt = Time.UnscaledDeltaTime;
        if (!placed) yaw = targetYaw;
        else if (Time.DeltaTime > 0f) yaw += MathUtil.DeltaAngle(yaw, targetYaw) * (1f - MathF.Exp(-TurnSharpness * dt));

        VehicleCameraView view = CurrentView;
        Vector3 pivot = focus + new Vector3(0f, 1.4f, 0f);
        Quaternion facing = Rotations.Euler(0f, yaw, 0f);
        Vector3 wanted = focus + Vector3.Transform(new Vector3(0f, view.Height, -view.Distance), facing);
        Vector3 toWanted = wanted - pivot;
        float reach = toWanted.Length();
        if (reach > 1e-4f && GameObject.World.Physics.Raycast(pivot, toWanted / reach, out RaycastHit hit, reach, ObstacleMask, includeTriggers: false)
            && !hit.Transform.IsChildOf(Target.Root))
            wanted = pivot + toWanted / reach * MathF.Max(hit.Distance - collisionPadding, nearestDistance);

        position = placed ? Vector3.Lerp(position, wanted, 1f - MathF.Exp(-FollowSharpness * dt)) : wanted;
        // Never left inside a wall by the smoothing: a blocked line snaps the camera in front of it.
        Vector3 fromPivot = position - pivot;
        float shown = fromPivot.Length();
        if (shown > 1e-4f && GameObject.World.Physics.Raycast(pivot, fromPivot / shown, out RaycastHit late, shown, ObstacleMask, includeTriggers: false)
            && !late.Transform.IsChildOf(Target.Root))
            position = pivot + fromPivot / shown * MathF.Max(late.Distance - collisionPadding, nearestDistance);
        placed = true;

        Transform.Position = position;
        Vector3 look = focus + new Vector3(0f, 1.1f, 0f) - position;
        Quaternion aim = Rotations.LookRotation(MathUtil.NormalizedOrZero(look) is { } direction && direction != Vector3.Zero ? direction : heading);
        // The view's angle tips the camera down a little more than looking at the car would.
        Transform.Rotation = aim * Rotations.Euler(view.Angle * 0.25f, 0f, 0f);
    }
}
