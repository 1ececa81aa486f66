using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The bar over a street enemy's head: shows the fill of the enemy's health image as a strip that
/// shrinks from the right, in its healthy colour until it is nearly gone, and always faces the camera.
/// </summary>
internal sealed class EnemyHealthBar : Behaviour
{
    public const float Width = 0.9f;

    public Image Health { get; set; } = null!;
    public Transform Fill { get; set; } = null!;
    public MeshRenderer FillRenderer { get; set; } = null!;
    public Material HealthyMaterial { get; set; } = null!;
    public Material WeakMaterial { get; set; } = null!;

    float shown = -1f;

    protected override void LateUpdate()
    {
        if (Camera.Main is { } camera) Transform.Rotation = camera.Transform.Rotation;
        float fill = Health.FillAmount;
        if (fill == shown) return;
        shown = fill;
        Vector3 scale = Fill.LocalScale;
        Fill.LocalScale = scale with { X = MathF.Max(fill, 0.001f) * Width };
        Fill.LocalPosition = Fill.LocalPosition with { X = -Width * 0.5f * (1f - fill) };
        FillRenderer.Enabled = fill > 0f;
        FillRenderer.Material = fill > 0.35f ? HealthyMaterial : WeakMaterial;
    }
}
