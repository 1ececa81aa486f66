/*
 * Binds a clip to the objects under one root, then writes the clip's values at a given time onto
 * them. The constructor groups the curves by path into targets, each with one slot per property,
 * and logs and drops curves that have no object or graphic to act on. Sample walks those targets
 * and writes a property group only if it has a curve; components without one keep their current
 * value. Objects are looked up only at construction, so later changes to the hierarchy are not
 * picked up.
 */
using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// A clip's curves resolved once against one player's objects: each path found below the player,
/// each curve slotted by property, so sampling is plain array work with no lookups or allocation.
/// </summary>
internal sealed class ClipBinding
{
    /// <summary>
    /// Sizes the slot array by the last property, so ColorA must stay the highest value of
    /// ClipProperty; a higher one would index past the end.
    /// </summary>
    const int PropertyCount = (int)ClipProperty.ColorA + 1;

    readonly Target[] targets;

    sealed class Target(Transform transform, Graphic? graphic)
    {
        public readonly Transform Transform = transform;
        public readonly Graphic? Graphic = graphic;
        public readonly AnimationCurve?[] Curves = new AnimationCurve?[PropertyCount];
    }

    public ClipBinding(AnimationClip clip, Transform root)
    {
        // A path that fails to resolve is stored as null, so several curves on it cause one search
        // and one log line.
        var byPath = new Dictionary<string, Target?>();
        var resolved = new List<Target>();
        foreach (ClipCurve curve in clip.Curves)
        {
            if (!byPath.TryGetValue(curve.Path, out Target? target))
            {
                target = Resolve(clip, root, curve.Path);
                byPath.Add(curve.Path, target);
                if (target is not null) resolved.Add(target);
            }
            if (target is null) continue;
            // Relies on the color properties being the last ones in ClipProperty, from ColorR on.
            if (curve.Property >= ClipProperty.ColorR && target.Graphic is null)
            {
                Log.Write($"Clip \"{clip.Name}\" on \"{root.Name}\": \"{target.Transform.Name}\" has no graphic for {curve.Property}");
                continue;
            }
            // If two curves share a path and property, the later one replaces the earlier.
            target.Curves[(int)curve.Property] = curve.Curve;
        }
        targets = [.. resolved];
    }

    static Target? Resolve(AnimationClip clip, Transform root, string path)
    {
        Transform? transform = path.Length == 0 ? root : root.Find(path);
        if (transform is not null) return new Target(transform, transform.GameObject.GetComponent<Graphic>());
        Log.Write($"Clip \"{clip.Name}\" on \"{root.Name}\": no object at \"{path}\"");
        return null;
    }

    public void Sample(float time)
    {
        foreach (Target target in targets)
        {
            // An object can be destroyed after binding; its target stays in the array and is
            // passed over.
            if (target.Transform.GameObject.IsDestroyed) continue;
            AnimationCurve?[] c = target.Curves;
            Transform transform = target.Transform;
            if (Any(c, ClipProperty.LocalPositionX, 3))
                transform.LocalPosition = Override(transform.LocalPosition, c, ClipProperty.LocalPositionX, time);
            if (Any(c, ClipProperty.LocalEulerX, 3))
            {
                // With curves on all three axes the current angles would be overwritten anyway, so
                // they are read only when some axis must be kept.
                bool whole = c[(int)ClipProperty.LocalEulerX] is not null && c[(int)ClipProperty.LocalEulerY] is not null && c[(int)ClipProperty.LocalEulerZ] is not null;
                Vector3 start = whole ? Vector3.Zero : transform.LocalEulerAngles;
                transform.LocalEulerAngles = Override(start, c, ClipProperty.LocalEulerX, time);
            }
            if (Any(c, ClipProperty.LocalRotationX, 4))
            {
                Quaternion q = transform.LocalRotation;
                q = new Quaternion(
                    Evaluate(c, ClipProperty.LocalRotationX, time, q.X),
                    Evaluate(c, ClipProperty.LocalRotationY, time, q.Y),
                    Evaluate(c, ClipProperty.LocalRotationZ, time, q.Z),
                    Evaluate(c, ClipProperty.LocalRotationW, time, q.W));
                // Components are evaluated separately and may come out near zero together, which
                // describes no rotation; the object then keeps the one it has.
                if (q.LengthSquared() > MathUtil.Epsilon) transform.LocalRotation = q;
            }
            if (Any(c, ClipProperty.LocalScaleX, 3))
                transform.LocalScale = Override(transform.LocalScale, c, ClipProperty.LocalScaleX, time);
            if (target.Graphic is { } graphic && Any(c, ClipProperty.ColorR, 4))
            {
                Color color = graphic.Color;
                graphic.Color = new Color(
                    Evaluate(c, ClipProperty.ColorR, time, color.R),
                    Evaluate(c, ClipProperty.ColorG, time, color.G),
                    Evaluate(c, ClipProperty.ColorB, time, color.B),
                    Evaluate(c, ClipProperty.ColorA, time, color.A));
            }
        }
    }

    /// <summary>
    /// Tests consecutive slots, so the members of a group must be adjacent in ClipProperty:
    /// LocalScaleX with a count of 3 covers that slot and the next two.
    /// </summary>
    static bool Any(AnimationCurve?[] curves, ClipProperty first, int count)
    {
        for (int i = 0; i < count; i++)
            if (curves[(int)first + i] is not null) return true;
        return false;
    }

    static Vector3 Override(Vector3 value, AnimationCurve?[] curves, ClipProperty first, float time) => new(
        Evaluate(curves, first, time, value.X),
        Evaluate(curves, first + 1, time, value.Y),
        Evaluate(curves, first + 2, time, value.Z));

    static float Evaluate(AnimationCurve?[] curves, ClipProperty property, float time, float current) =>
        curves[(int)property]?.Evaluate(time) ?? current;
}
