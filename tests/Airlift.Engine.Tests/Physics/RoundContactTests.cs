using System.Numerics;

namespace Airlift.Engine.Tests.Physics;

/// <summary>Contacts of a ball or a capsule with a box turned a quarter of the way round, so its world box is loose about it.</summary>
public sealed class RoundContactTests
{
    const float Margin = 0.01f;

    [Theory]
    [InlineData("ball", -0.1f, true)]
    [InlineData("ball", 0.005f, true)]   // within the margin: a resting contact
    [InlineData("ball", 0.02f, false)]
    [InlineData("ball", 1.2f, false)]    // inside the box's world bounds, but clear of the box itself
    [InlineData("standing capsule", -0.1f, true)]
    [InlineData("standing capsule", 0.005f, true)]
    [InlineData("standing capsule", 0.02f, false)]
    [InlineData("lying capsule", -0.05f, true)]
    [InlineData("lying capsule", 0.005f, true)]
    [InlineData("lying capsule", 0.02f, false)]
    [InlineData("lying capsule", 1.2f, false)]
    public void A_round_shape_beside_a_turned_box_touches_it_only_within_the_margin(string kind, float gap, bool touches)
    {
        _ = new GameWorld();
        var box = new GameObject("Box");
        box.Transform.Rotation = Rotations.Euler(0f, 45f, 0f);
        var boxCollider = box.AddComponent<BoxCollider>();
        boxCollider.Size = new Vector3(4f, 2f, 4f);

        // Out from the middle of a side face (2 m from the centre), the shape's near surface the gap beyond it.
        Vector3 outward = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        var round = new GameObject("Round");
        Collider roundCollider;
        if (kind == "ball")
        {
            var ball = round.AddComponent<SphereCollider>();
            ball.Radius = 0.5f;
            roundCollider = ball;
        }
        else
        {
            var capsule = round.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.5f;
            capsule.Height = 3f;
            // Lying along the face, so its whole length is the same gap away.
            if (kind == "lying capsule") round.Transform.Rotation = Rotations.LookRotation(outward, Vector3.Cross(Vector3.UnitY, outward));
            roundCollider = capsule;
        }
        round.Transform.Position = outward * (2f + 0.5f + gap) + (kind == "standing capsule" ? new Vector3(0f, 0.5f, 0f) : Vector3.Zero);

        var manifold = new ContactManifold();
        bool found = CollisionDetection.Collide(
            boxCollider.ComputeShape(box.Transform.LocalToWorldMatrix),
            roundCollider.ComputeShape(round.Transform.LocalToWorldMatrix),
            Margin, ref manifold);

        Assert.Equal(touches, found);
        if (!touches) return;
        Assert.True(Vector3.Distance(outward, manifold.Normal) < 1e-3f, $"normal {manifold.Normal}");
        Assert.Equal(-gap, manifold.Points[0].Depth, 3);
    }
}
