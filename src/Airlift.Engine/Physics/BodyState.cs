using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// What the physics world keeps for one body beside the velocities the solver works on: forces
/// waiting for the next step, the body's shape and mass in its own frame, and the pose of the
/// step under way and of the last one.
/// </summary>
internal struct BodyState
{
    // Forces waiting for the next step.
    public Vector3 Force, Acceleration, Impulse, VelocityChange;
    public Vector3 Torque, AngularAcceleration, AngularImpulse, AngularVelocityChange;

    /// <summary>The body's transform, kept here so that a read of a body nobody moved needs no look at the body.</summary>
    public Transform Transform;
    /// <summary>The colliders that make up the body and the joints that hold it, kept by the world.</summary>
    public List<Collider> Colliders;
    public List<CharacterJoint> Joints;
    public bool MassDirty;
    public Vector3 LocalCenterOfMass;
    public Matrix3 InverseInertiaLocal;

    public Quaternion Orientation;
    /// <summary>How far down the hierarchy the body sits, so parents are written before children.</summary>
    public int Depth;

    // Pose written at the end of the last step, to notice code that moves the transform.
    public bool HasCachedPose;
    public Vector3 CachedPosition;
    public Quaternion CachedRotation;

    public bool HasMovePosition, HasMoveRotation;
    public Vector3 MoveTargetPosition;
    public Quaternion MoveTargetRotation;

    /// <summary>The body's transform change count at the last read, to tell a body nobody has moved since.</summary>
    public int ReadChangeCount;
    /// <summary>What the last read found of a body outside the solver whose pose stands still; the next read finds the same while it stays so.</summary>
    public HeldPose Held;
    public Vector3 HeldVelocity, HeldAngularVelocity;
    /// <summary>The step those velocities were worked out over: a kinematic body's turn is measured per second.</summary>
    public float HeldStep;

    /// <summary>
    /// One more than the world's body links count when the last read found a ghost (kinematic, with no
    /// collider and no joint); 0 otherwise. While the links stand and the body stays kinematic, it still is one.
    /// </summary>
    public int GhostLinks;

    public void ClearForces()
    {
        Force = Acceleration = Impulse = VelocityChange = Vector3.Zero;
        Torque = AngularAcceleration = AngularImpulse = AngularVelocityChange = Vector3.Zero;
    }
}

/// <summary>A body the solver leaves alone that the last read found standing where it was: kinematic and unmoved, or asleep.</summary>
internal enum HeldPose : byte { None, StillKinematic, Asleep }
