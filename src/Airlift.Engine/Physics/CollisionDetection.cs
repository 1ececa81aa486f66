using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// Contact tests between two shapes. The manifold's normal points from the first shape towards the
/// second; points closer than <c>margin</c> count as touching, so resting contacts do not flicker.
/// A pair that touched in the last step passes its old normal as <c>hint</c>: when one shape has
/// sunk deep into a box, it is pushed back out the way it came in, not through the far side.
/// </summary>
internal static class CollisionDetection
{
    public static bool Collide(in WorldShape a, in WorldShape b, float margin, ref ContactManifold manifold, Vector3 hint = default)
    {
        manifold.Count = 0;
        if (a.IsRound && b.IsRound) RoundCollision.RoundRound(a, b, margin, ref manifold);
        else if (!a.IsRound && !b.IsRound) BoxCollision.BoxBox(a, b, margin, ref manifold, hint);
        else if (!a.IsRound) RoundCollision.BoxRound(a, b, margin, ref manifold, hint);
        else
        {
            RoundCollision.BoxRound(b, a, margin, ref manifold, -hint);
            manifold.Normal = -manifold.Normal;
        }
        return manifold.Count > 0;
    }

    /// <summary>True when two shapes overlap (used to mark blocked ground for navigation).</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        var manifold = new ContactManifold();
        return Collide(a, b, 0f, ref manifold) && manifold.Points[manifold.DeepestIndex].Depth > 0f;
    }
}
