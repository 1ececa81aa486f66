using System.Numerics;
using Airlift.Engine;

namespace Airlift.Packages.CharacterController;

/// <summary>
/// Draws the hero's model between the body's last two physics poses, so that a body moving in
/// physics steps looks smooth at any frame rate (one step behind the simulation).
/// </summary>
/// <remarks>
/// Put on the model's root, a direct child of the object carrying the <see cref="Rigidbody"/>. The
/// <see cref="ThirdPersonCamera"/> follows <see cref="Position"/> when its target has one.
/// </remarks>
public sealed class InterpolatedModel : Behaviour
{
    // A jump this large between two steps is a teleport (a spawn point), not motion.
    const float snapDistance = 5f;

    Transform body = null!;
    Vector3 restLocalPosition;
    Quaternion restLocalRotation;
    Vector3 previousPosition, currentPosition;
    Quaternion previousRotation, currentRotation;

    /// <summary>Where the body is drawn this frame.</summary>
    public Vector3 Position => Vector3.Lerp(previousPosition, currentPosition, Time.FixedStepFraction);

    public Quaternion Rotation => Quaternion.Slerp(previousRotation, currentRotation, Time.FixedStepFraction);

    protected override void Awake()
    {
        body = Transform.Parent ?? throw new InvalidOperationException($"InterpolatedModel on \"{Name}\" needs the body as its parent");
        restLocalPosition = Transform.LocalPosition;
        restLocalRotation = Transform.LocalRotation;
    }

    protected override void OnEnable()
    {
        Snap();
        ModelInterpolation.Of(GameObject.World).Add(this);
    }

    protected override void OnDisable()
    {
        ModelInterpolation.Of(GameObject.World).Remove(this);
        Transform.LocalPosition = restLocalPosition;
        Transform.LocalRotation = restLocalRotation;
    }

    protected override void LateUpdate()
    {
        Quaternion rotation = Rotation;
        Transform.Rotation = rotation * restLocalRotation;
        Transform.Position = Position + Vector3.Transform(restLocalPosition * body.LossyScale, rotation);
    }

    /// <summary>After each physics step: the pose the step reached becomes the newest one.</summary>
    internal void CaptureStep()
    {
        Vector3 reached = body.Position;
        if (Vector3.Distance(reached, currentPosition) > snapDistance)
        {
            Snap();
            return;
        }
        previousPosition = currentPosition;
        previousRotation = currentRotation;
        currentPosition = reached;
        currentRotation = body.Rotation;
    }

    void Snap()
    {
        previousPosition = currentPosition = body.Position;
        previousRotation = currentRotation = body.Rotation;
    }
}
