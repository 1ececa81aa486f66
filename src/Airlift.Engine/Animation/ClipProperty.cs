namespace Airlift.Engine;

/// <summary>The property one curve of a clip drives on its target object.</summary>
public enum ClipProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    /// <summary>Local Euler angles in degrees (pitch, yaw, roll); channels without a curve keep the object's value.</summary>
    LocalEulerX,
    LocalEulerY,
    LocalEulerZ,
    /// <summary>Local rotation as quaternion components, normalized after sampling; give all four.</summary>
    LocalRotationX,
    LocalRotationY,
    LocalRotationZ,
    LocalRotationW,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
    /// <summary>Colour channels of the object's UI graphic (image or text), each 0..1.</summary>
    ColorR,
    ColorG,
    ColorB,
    /// <summary>The alpha of the object's UI graphic.</summary>
    ColorA,
}

/// <summary>A three-channel transform property, for setting a vector's curves in one call.</summary>
public enum ClipVector
{
    LocalPosition,
    LocalEuler,
    LocalScale,
}

public enum WrapMode
{
    /// <summary>Plays to the end (or, backwards, to the start), holds that frame, stops and rewinds to 0.</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Holds the end frame and keeps playing.</summary>
    ClampForever,
}
