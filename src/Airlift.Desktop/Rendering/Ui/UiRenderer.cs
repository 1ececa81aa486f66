using System.Numerics;
using Airlift.Engine;
using Raylib_cs;
using Color = Airlift.Engine.Color;
using Image = Airlift.Engine.Image;

namespace Airlift.Desktop;

/// <summary>
/// Draws the engine's canvases over the 3D view: every enabled root canvas by sort order, and its
/// graphics in hierarchy order, parents first. Call <see cref="Draw(int, int)"/> after the 3D pass,
/// inside the frame's drawing. Create it after the window exists (it loads the fonts).
/// </summary>
public sealed class UiRenderer : IDisposable
{
    static readonly Color HighlightColor = new(1f, 0.84f, 0.26f, 0.95f);
    const float HighlightGapPixels = 3f;
    const float HighlightPixels = 3f;
    const float GlowPixels = 5f;

    readonly UiAtlas atlas;
    readonly ShapePainter shapes;
    readonly TextPainter texts;
    readonly UiBatch batch = new();

    readonly GpuTextureCache textures;
    readonly bool ownsTextures;

    /// <summary>A renderer with its own texture cache; pictures drawn by cameras need the scene's cache instead.</summary>
    public UiRenderer() : this(new GpuTextureCache(), ownsTextures: true, UiAtlas.Load())
    {
    }

    /// <summary>A renderer that shares the scene renderer's textures, so UI images can show what cameras draw into them.</summary>
    internal UiRenderer(GpuTextureCache textures) : this(textures, ownsTextures: false, UiAtlas.Load())
    {
    }

    /// <summary>As above, with the atlas whose glyphs <see cref="UiAtlas.Prepare"/> has been rasterising meanwhile.</summary>
    internal UiRenderer(GpuTextureCache textures, Task<UiAtlasPixels?> atlasPixels) : this(textures, ownsTextures: false, UiAtlas.Load(atlasPixels))
    {
    }

    UiRenderer(GpuTextureCache textures, bool ownsTextures, UiAtlas atlas)
    {
        this.textures = textures;
        this.ownsTextures = ownsTextures;
        this.atlas = atlas;
        if (!atlas.Regular.IsTrueType) Log.Write("No TrueType font found on this system; the UI uses the built-in font");
        texts = new TextPainter(atlas.Regular, atlas.Bold);
        shapes = new ShapePainter(atlas);
    }

    /// <summary>Whether a system TrueType face was found (otherwise Raylib's built-in font is used).</summary>
    public bool HasTrueTypeFont => atlas.Regular.IsTrueType;

    /// <summary>Lays out and draws the current engine's UI for a window of this size.</summary>
    public void Draw(int screenWidth, int screenHeight) => Draw(GameWorld.Current, screenWidth, screenHeight);

    public void Draw(GameWorld engine, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || engine.GetSystem<EventSystem>() is not { } events) return;
        events.Layout(new Vector2(screenWidth, screenHeight));
        IReadOnlyList<Graphic> drawList = events.DrawList;
        if (drawList.Count == 0) return;

        Rlgl.DrawRenderBatchActive();
        // Mirrored or turned elements change the winding; the UI never needs culling.
        Rlgl.DisableBackfaceCulling();
        Graphic? highlighted = events.SelectedObject?.GetComponent<Selectable>() is { IsInteractable: true } selectable ? selectable.TargetGraphic : null;
        Rect? clip = null;
        for (int i = 0; i < drawList.Count; i++)
        {
            Graphic graphic = drawList[i];
            if (graphic.ClipRect != clip)
            {
                clip = graphic.ClipRect;
                SetScissor(clip, screenHeight);
            }
            batch.SetTransform(graphic.Transform.LocalToWorldMatrix, screenHeight);
            switch (graphic)
            {
                case Image { Texture: { } picture } image:
                    Rect pictureRect = image.RectTransform.Rect;
                    // Render targets hold their picture bottom row first.
                    (Vector2 top, Vector2 bottom) = picture is RenderTexture ? (Vector2.UnitY, Vector2.UnitX) : (Vector2.Zero, Vector2.One);
                    shapes.Paint(batch, textures.Get(picture).Id, pictureRect, top, bottom, image.Shape, image.CornerRadius, image.BorderThickness, image.DrawColor,
                        FillSpec.Of(image));
                    break;
                case Image image:
                    Rect rect = image.RectTransform.Rect;
                    shapes.Paint(batch, rect, image.Shape, image.CornerRadius, image.BorderThickness, image.DrawColor, FillSpec.Of(image));
                    break;
                case Text text:
                    texts.Paint(batch, text);
                    break;
            }
            if (graphic == highlighted) PaintHighlight(graphic);
        }
        if (clip is not null) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The selected control's ring: a bright outline just outside it, with a soft glow.</summary>
    void PaintHighlight(Graphic graphic)
    {
        float unit = 1f / batch.PixelsPerUnit;
        Rect rect = graphic.RectTransform.Rect;
        ImageShape shape = graphic is Image image ? image.Shape : ImageShape.Rectangle;
        float radius = graphic is Image rounded ? ShapeContour.ClampRadius(rect, rounded.CornerRadius) : 0f;
        float gap = HighlightGapPixels * unit;
        float ring = HighlightPixels * unit;
        float glow = GlowPixels * unit;
        Rect outline = Grow(rect, gap + ring);
        shapes.Paint(batch, outline, shape, radius + gap + ring, ring, HighlightColor, FillSpec.Full);
        Rect halo = Grow(rect, gap + ring + glow);
        shapes.Paint(batch, halo, shape, radius + gap + ring + glow, glow, HighlightColor with { A = 0.25f }, FillSpec.Full);
    }

    static Rect Grow(Rect rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + 2f * by, rect.Height + 2f * by);

    static void SetScissor(Rect? clip, int screenHeight)
    {
        Raylib.EndScissorMode();
        if (clip is not { } screen) return;
        Rect window = screen.ToTopLeft(screenHeight);
        Raylib.BeginScissorMode((int)MathF.Floor(window.X), (int)MathF.Floor(window.Y), (int)MathF.Ceiling(window.Width), (int)MathF.Ceiling(window.Height));
    }

    public void Dispose()
    {
        if (ownsTextures) textures.Dispose();
        atlas.Dispose();
    }
}
