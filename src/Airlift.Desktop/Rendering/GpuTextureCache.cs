using Airlift.Engine;
using static Raylib_cs.Raylib;
using RlFilter = Raylib_cs.TextureFilter;
using RlImage = Raylib_cs.Image;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlTexture = Raylib_cs.Texture2D;
using RlWrap = Raylib_cs.TextureWrap;

namespace Airlift.Desktop;

/// <summary>
/// Engine textures on the GPU: pictures uploaded once and again after <see cref="Texture2D.Apply"/>,
/// render textures made when first drawn into. The UI renderer asks it for textures too.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    readonly Dictionary<Texture2D, Entry> pictures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<RenderTexture, RlRenderTexture> targets = new(ReferenceEqualityComparer.Instance);

    /// <summary>Pictures and render textures on the GPU now, for the benchmarks.</summary>
    public int Count => pictures.Count + targets.Count;

    /// <summary>Raylib's 1×1 white texture, for materials without one.</summary>
    public static RlTexture White => new()
    {
        Id = Raylib_cs.Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>The GPU texture for an engine texture; white for none. Render textures are flipped vertically on the GPU, as Raylib's are.</summary>
    public RlTexture Get(Texture? texture) => texture switch
    {
        null => White,
        Texture2D picture => Picture(picture),
        RenderTexture target => Target(target).Texture,
        _ => White,
    };

    /// <summary>The framebuffer a camera with this target texture draws into.</summary>
    public RlRenderTexture Target(RenderTexture texture)
    {
        if (!targets.TryGetValue(texture, out RlRenderTexture target))
        {
            target = LoadRenderTexture(texture.Width, texture.Height);
            SetTextureFilter(target.Texture, texture.Filter == TextureFilter.Point ? RlFilter.Point : RlFilter.Bilinear);
            SetTextureWrap(target.Texture, RlWrap.Clamp);
            targets.Add(texture, target);
        }
        return target;
    }

    RlTexture Picture(Texture2D texture)
    {
        if (!pictures.TryGetValue(texture, out Entry? entry))
        {
            entry = new Entry { Version = texture.Version };
            fixed (byte* pixels = texture.Pixels)
            {
                var image = new RlImage { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
                entry.Texture = LoadTextureFromImage(image);
            }
            if (texture.Filter == TextureFilter.Smooth) GenTextureMipmaps(ref entry.Texture);
            pictures.Add(texture, entry);
            ApplySampling(entry, texture);
        }
        else if (entry.Version != texture.Version)
        {
            fixed (byte* pixels = texture.Pixels) UpdateTexture(entry.Texture, pixels);
            if (texture.Filter == TextureFilter.Smooth) GenTextureMipmaps(ref entry.Texture);
            entry.Version = texture.Version;
        }
        if (entry.Filter != texture.Filter || entry.Wrap != texture.Wrap) ApplySampling(entry, texture);
        return entry.Texture;
    }

    static void ApplySampling(Entry entry, Texture texture)
    {
        bool mipmapped = entry.Texture.Mipmaps > 1;
        SetTextureFilter(entry.Texture, texture.Filter == TextureFilter.Point ? RlFilter.Point : mipmapped ? RlFilter.Trilinear : RlFilter.Bilinear);
        SetTextureWrap(entry.Texture, texture.Wrap == TextureWrap.Repeat ? RlWrap.Repeat : RlWrap.Clamp);
        entry.Filter = texture.Filter;
        entry.Wrap = texture.Wrap;
    }

    public void Dispose()
    {
        foreach (Entry entry in pictures.Values) UnloadTexture(entry.Texture);
        foreach (RlRenderTexture target in targets.Values) UnloadRenderTexture(target);
        pictures.Clear();
        targets.Clear();
    }

    sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public TextureFilter Filter = (TextureFilter)(-1);
        public TextureWrap Wrap;
    }
}
