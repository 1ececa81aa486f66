namespace Airlift.Engine;

/// <summary>The procedural poses and cycles a <see cref="LimbPoser"/> can put a figure in.</summary>
public enum LimbPose
{
    /// <summary>Standing, breathing.</summary>
    Idle,
    Walk,
    Run,
    /// <summary>Leaning into flight: arms up and forward, legs trailing.</summary>
    Fly,
    /// <summary>Right-hand jabs from a guard, repeated while the pose holds.</summary>
    Punch,
    /// <summary>Seated with hands on a wheel or bars.</summary>
    Drive,
    /// <summary>Flailing: arms up and out, legs kicking.</summary>
    Fall,
    /// <summary>Thrown back by a blow: torso and head snapped back, arms up to cover.</summary>
    Recoil,
    /// <summary>In a jump: knees tucked, arms raised for the landing.</summary>
    Leap,
    /// <summary>Standing at a door, the left arm reaching out for its handle.</summary>
    Reach,
    /// <summary>Ducking through a door: torso bent, the left leg lifted over the sill.</summary>
    Climb,
    /// <summary>Astride a saddle, leaning forward with both hands on the bars.</summary>
    Ride,
}

/// <summary>
/// The limb pivots of a figure. Each pivot sits at its joint (shoulder, elbow, hip, knee, neck, hips
/// for the torso) with the limb hanging along its local −Y (the torso and head rising along +Y) and
/// the figure facing +Z; lower limbs are children of upper limbs.
/// </summary>
public enum Limb
{
    Torso,
    Head,
    LeftUpperArm,
    LeftLowerArm,
    RightUpperArm,
    RightLowerArm,
    LeftUpperLeg,
    LeftLowerLeg,
    RightUpperLeg,
    RightLowerLeg,
}
