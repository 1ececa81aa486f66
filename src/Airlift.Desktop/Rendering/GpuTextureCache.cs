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
/// render textures made when first drawn into. The UI renderer asks it for textures too. Every use
/// is stamped with the renderer's frame, so what a scene that has gone no longer shows can be freed.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    readonly Dictionary<Texture2D, Entry> pictures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<RenderTexture, TargetEntry> targets = new(ReferenceEqualityComparer.Instance);
    // Where mip chains are made before they go up, kept for the next picture.
    byte[] mipScratch = [];

    /// <summary>Pictures and render textures on the GPU now, for the benchmarks.</summary>
    public int Count => pictures.Count + targets.Count;

    /// <summary>The renderer's frame number, stamped on every texture used.</summary>
    public int Frame { get; set; }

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
        if (!targets.TryGetValue(texture, out TargetEntry? target))
        {
            target = new TargetEntry { Buffer = LoadRenderTexture(texture.Width, texture.Height) };
            SetTextureFilter(target.Buffer.Texture, texture.Filter == TextureFilter.Point ? RlFilter.Point : RlFilter.Bilinear);
            SetTextureWrap(target.Buffer.Texture, RlWrap.Clamp);
            targets.Add(texture, target);
        }
        target.LastUsed = Frame;
        return target.Buffer;
    }

    /// <summary>Frees every texture not used since frame <paramref name="frame"/>; one used again later is uploaded again.</summary>
    public void FreeUnusedSince(int frame)
    {
        List<Texture>? unused = null;
        foreach ((Texture2D texture, Entry entry) in pictures)
            if (entry.LastUsed < frame) (unused ??= []).Add(texture);
        foreach ((RenderTexture texture, TargetEntry target) in targets)
            if (target.LastUsed < frame) (unused ??= []).Add(texture);
        if (unused is null) return;
        foreach (Texture texture in unused)
        {
            if (texture is Texture2D picture && pictures.Remove(picture, out Entry? entry)) UnloadTexture(entry.Texture);
            else if (texture is RenderTexture frameBuffer && targets.Remove(frameBuffer, out TargetEntry? target)) UnloadRenderTexture(target.Buffer);
        }
    }

    RlTexture Picture(Texture2D texture)
    {
        if (!pictures.TryGetValue(texture, out Entry? entry))
        {
            entry = new Entry { Version = texture.Version, Texture = Upload(texture) };
            pictures.Add(texture, entry);
            ApplySampling(entry, texture);
        }
        else if (entry.Version != texture.Version)
        {
            if (texture.Filter == TextureFilter.Smooth)
            {
                // Every level changes with the picture: the chain goes up again whole.
                UnloadTexture(entry.Texture);
                entry.Texture = Upload(texture);
                ApplySampling(entry, texture);
            }
            else
            {
                fixed (byte* pixels = texture.Pixels) UpdateTexture(entry.Texture, pixels);
            }
            entry.Version = texture.Version;
        }
        if (entry.Filter != texture.Filter || entry.Wrap != texture.Wrap) ApplySampling(entry, texture);
        entry.LastUsed = Frame;
        return entry.Texture;
    }

    /// <summary>The picture as a new GPU texture, with its mipmaps when it is drawn smoothly.</summary>
    RlTexture Upload(Texture2D texture)
    {
        int levels = 1;
        ReadOnlySpan<byte> data = texture.Pixels;
        if (texture.Filter == TextureFilter.Smooth)
        {
            levels = MipChain.Levels(texture.Width, texture.Height);
            int size = MipChain.Size(texture.Width, texture.Height);
            if (mipScratch.Length < size) mipScratch = new byte[size];
            MipChain.Build(texture.Pixels, texture.Width, texture.Height, mipScratch);
            data = mipScratch.AsSpan(0, size);
        }
        fixed (byte* pixels = data)
        {
            var image = new RlImage { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = levels, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            return LoadTextureFromImage(image);
        }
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
        foreach (TargetEntry target in targets.Values) UnloadRenderTexture(target.Buffer);
        pictures.Clear();
        targets.Clear();
    }

    sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public TextureFilter Filter = (TextureFilter)(-1);
        public TextureWrap Wrap;
        public int LastUsed;
    }

    sealed class TargetEntry
    {
        public RlRenderTexture Buffer;
        public int LastUsed;
    }
}
