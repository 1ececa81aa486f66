using System.Numerics;

namespace Airlift.Engine;

/// <summary>One curve of a clip: a property of the object at a path below the player's object.</summary>
/// <param name="Path">Names separated by '/', relative to the object that plays the clip; empty for that object itself.</param>
public readonly record struct ClipCurve(string Path, ClipProperty Property, AnimationCurve Curve);

/// <summary>
/// Keyframed motion written as data: curves on transform properties (position, rotation, scale) and
/// on UI graphics (colour, alpha) of an object and its children. Shared like an asset; each
/// <see cref="ClipPlayer"/> binds it to its own objects.
/// </summary>
public sealed class AnimationClip
{
    readonly List<ClipCurve> curves = [];

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip \"{name}\" needs a length above 0");
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    public float Length { get; }
    /// <summary>The wrap mode each player's state of this clip starts with.</summary>
    public WrapMode WrapMode { get; }
    public IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>Sets the curve of one property at a path, replacing an earlier one.</summary>
    public AnimationClip SetCurve(string path, ClipProperty property, AnimationCurve curve)
    {
        for (int i = 0; i < curves.Count; i++)
        {
            if (curves[i].Path != path || curves[i].Property != property) continue;
            curves[i] = new ClipCurve(path, property, curve);
            return this;
        }
        curves.Add(new ClipCurve(path, property, curve));
        return this;
    }

    /// <summary>Sets the X, Y and Z curves of a vector property from (time, value) keys, smooth between them.</summary>
    public AnimationClip SetCurves(string path, ClipVector vector, params (float Time, Vector3 Value)[] keys) =>
        SetCurves(path, vector, KeyInterpolation.Smooth, keys);

    public AnimationClip SetCurves(string path, ClipVector vector, KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys)
    {
        ClipProperty first = vector switch
        {
            ClipVector.LocalPosition => ClipProperty.LocalPositionX,
            ClipVector.LocalEuler => ClipProperty.LocalEulerX,
            _ => ClipProperty.LocalScaleX,
        };
        for (int axis = 0; axis < 3; axis++)
        {
            var axisKeys = new Keyframe[keys.Length];
            for (int i = 0; i < keys.Length; i++) axisKeys[i] = new Keyframe(keys[i].Time, Component(keys[i].Value, axis), interpolation);
            SetCurve(path, first + axis, new AnimationCurve(axisKeys));
        }
        return this;
    }

    /// <summary>One curve for all three scale axes: the usual pulse of a button or pop-up.</summary>
    public AnimationClip SetUniformScaleCurve(string path, AnimationCurve curve) =>
        SetCurve(path, ClipProperty.LocalScaleX, curve).SetCurve(path, ClipProperty.LocalScaleY, curve).SetCurve(path, ClipProperty.LocalScaleZ, curve);

    static float Component(Vector3 value, int axis) => axis switch { 0 => value.X, 1 => value.Y, _ => value.Z };

    public override string ToString() => Name;
}
