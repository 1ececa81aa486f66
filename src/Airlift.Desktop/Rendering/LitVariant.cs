using Airlift.Engine;

namespace Airlift.Desktop;

/// <summary>How a material's texture lands on its surface.</summary>
internal enum TextureMapping
{
    None,
    MeshUv,
    World,
}

/// <summary>Scene fog as the shader computes it.</summary>
internal enum FogKind
{
    None,
    Linear,
    Exponential,
    ExponentialSquared,
}

/// <summary>One combination of what the lit shader does: one compiled program each.</summary>
internal readonly record struct LitVariant(TextureMapping Mapping, bool Lit, bool TwoSided, FogKind Fog)
{
    public const int Count = 3 * 2 * 2 * 4;

    /// <summary>A dense index below <see cref="Count"/>, for a table of programs.</summary>
    public int Index => (((int)Mapping * 2 + (Lit ? 1 : 0)) * 2 + (TwoSided ? 1 : 0)) * 4 + (int)Fog;

    /// <summary>A material's variant; <paramref name="backFaces"/> when the faces drawn may face away (double-sided, or mirrored and culled the other way).</summary>
    public static LitVariant For(Material material, bool backFaces, FogKind fog)
    {
        TextureMapping mapping = material.MainTexture is null ? TextureMapping.None : material.WorldSpaceUv ? TextureMapping.World : TextureMapping.MeshUv;
        return new LitVariant(mapping, !material.Unlit, backFaces, fog);
    }

    public static FogKind FogOf(RenderSettings settings) => !settings.Fog ? FogKind.None : settings.FogMode switch
    {
        FogMode.Linear => FogKind.Linear,
        FogMode.Exponential => FogKind.Exponential,
        _ => FogKind.ExponentialSquared,
    };
}
