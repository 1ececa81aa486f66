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
        TargetEntry target = TargetOf(texture);
        target.LastUsed = Frame;
        return target.Buffer;
    }

    /// <summary>
    /// The target's second framebuffer, where a picture drawn over several frames is made while
    /// the last one stays on show; <see cref="ShowBack"/> puts it on show once complete.
    /// </summary>
    public RlRenderTexture Back(RenderTexture texture)
    {
        TargetEntry target = TargetOf(texture);
        if (target.Back.Id == 0) target.Back = NewBuffer(texture);
        target.LastUsed = Frame;
        return target.Back;
    }

    /// <summary>Shows the picture finished in the target's second framebuffer; the one shown until now becomes the second.</summary>
    public void ShowBack(RenderTexture texture)
    {
        TargetEntry target = TargetOf(texture);
        (target.Buffer, target.Back) = (target.Back, target.Buffer);
    }

    /// <summary>Records that a live camera draws into the target this frame; returns the frame it last did, or -1 for never.</summary>
    public int MarkDrawn(RenderTexture texture)
    {
        TargetEntry target = TargetOf(texture);
        int last = target.Drawn;
        target.Drawn = Frame;
        return last;
    }

    TargetEntry TargetOf(RenderTexture texture)
    {
        if (!targets.TryGetValue(texture, out TargetEntry? target))
        {
            target = new TargetEntry { Buffer = NewBuffer(texture) };
            targets.Add(texture, target);
        }
        return target;
    }

    static RlRenderTexture NewBuffer(RenderTexture texture)
    {
        RlRenderTexture buffer = LoadRenderTexture(texture.Width, texture.Height);
        SetTextureFilter(buffer.Texture, texture.Filter == TextureFilter.Point ? RlFilter.Point : RlFilter.Bilinear);
        SetTextureWrap(buffer.Texture, RlWrap.Clamp);
        return buffer;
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
            else if (texture is RenderTexture frameBuffer && targets.Remove(frameBuffer, out TargetEntry? target)) target.Unload();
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
        foreach (TargetEntry target in targets.Values) target.Unload();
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
        /// <summary>The framebuffer on show; <see cref="Back"/> is made only for pictures drawn over several frames.</summary>
        public RlRenderTexture Buffer, Back;
        public int LastUsed;
        public int Drawn = -1;

        public void Unload()
        {
            UnloadRenderTexture(Buffer);
            if (Back.Id != 0) UnloadRenderTexture(Back);
        }
    }
}
