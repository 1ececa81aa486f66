using System.Numerics;
using System.Runtime.CompilerServices;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Paints smooth shapes into a texture for menu pictures: gradients, discs, rounded boxes,
/// capsules and starbursts, each edge blended over one pixel so they read cleanly when scaled.
/// Coordinates are pixels from the top-left, as the texture stores them.
/// </summary>
internal sealed class PicturePainter(Texture2D texture)
{
    public Texture2D Texture { get; } = texture;
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    /// <summary>Blends from <paramref name="top"/> at row <paramref name="fromRow"/> to <paramref name="bottom"/> at row <paramref name="toRow"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void VerticalGradient(Color top, Color bottom, int fromRow, int toRow)
    {
        for (int y = Math.Max(fromRow, 0); y < Math.Min(toRow, Height); y++)
        {
            Color row = Color.Lerp(top, bottom, (y - fromRow) / (float)Math.Max(toRow - fromRow - 1, 1));
            for (int x = 0; x < Width; x++) Texture.SetPixel(x, y, row);
        }
    }

    public void Disc(Vector2 centre, float radius, Color color) =>
        Shape(centre - new Vector2(radius), centre + new Vector2(radius), color, p => Vector2.Distance(p, centre) - radius);

    public void Ring(Vector2 centre, float radius, float thickness, Color color) =>
        Shape(centre - new Vector2(radius), centre + new Vector2(radius), color, p => MathF.Abs(Vector2.Distance(p, centre) - (radius - thickness / 2f)) - thickness / 2f);

    /// <summary>A box of half-size <paramref name="half"/> with corners rounded by <paramref name="corner"/>.</summary>
    public void RoundedBox(Vector2 centre, Vector2 half, float corner, Color color) =>
        Shape(centre - half, centre + half, color, p =>
        {
            Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(corner);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
        });

    /// <summary>A stroke with round ends from <paramref name="from"/> to <paramref name="to"/>, <paramref name="radius"/> thick on each side.</summary>
    public void Capsule(Vector2 from, Vector2 to, float radius, Color color) =>
        Shape(Vector2.Min(from, to) - new Vector2(radius), Vector2.Max(from, to) + new Vector2(radius), color, p =>
        {
            Vector2 along = to - from;
            float t = Math.Clamp(Vector2.Dot(p - from, along) / along.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, from + along * t) - radius;
        });

    /// <summary>A star with <paramref name="points"/> spikes between an inner and an outer radius, as a blast looks.</summary>
    public void Burst(Vector2 centre, float inner, float outer, int points, float turn, Color color) =>
        Shape(centre - new Vector2(outer), centre + new Vector2(outer), color, p =>
        {
            Vector2 d = p - centre;
            float angle = MathF.Atan2(d.Y, d.X) + turn;
            // A triangle wave between the spikes' tips and the notches between them.
            float phase = MathF.Abs((angle * points / MathF.Tau % 1f + 1f) % 1f * 2f - 1f);
            float edge = inner + (outer - inner) * (1f - phase);
            return (d.Length() - edge) * 0.6f;
        });

    /// <summary>A red cross on a white disc: the sign of first aid.</summary>
    public void FirstAidBadge(Vector2 centre, float radius)
    {
        Disc(centre + new Vector2(0f, radius * 0.08f), radius, new Color(0f, 0f, 0f, 0.3f));
        Disc(centre, radius, Color.White);
        Color red = new(0.88f, 0.12f, 0.16f);
        RoundedBox(centre, new Vector2(radius * 0.56f, radius * 0.18f), radius * 0.05f, red);
        RoundedBox(centre, new Vector2(radius * 0.18f, radius * 0.56f), radius * 0.05f, red);
    }

    /// <summary>Fills the pixels within a box whose distance function is below zero, with a soft one-pixel edge.</summary>
    // Every pixel of a shape's box, once while a menu is built: compiled optimised at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Shape(Vector2 min, Vector2 max, Color color, Func<Vector2, float> distance)
    {
        int left = Math.Max((int)MathF.Floor(min.X) - 1, 0), top = Math.Max((int)MathF.Floor(min.Y) - 1, 0);
        int right = Math.Min((int)MathF.Ceiling(max.X) + 1, Width - 1), bottom = Math.Min((int)MathF.Ceiling(max.Y) + 1, Height - 1);
        for (int y = top; y <= bottom; y++)
            for (int x = left; x <= right; x++)
            {
                float coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0f) Blend(x, y, color, coverage * color.A);
            }
    }

    public void Blend(int x, int y, Color color, float amount)
    {
        Color under = Texture.GetPixel(x, y);
        Texture.SetPixel(x, y, Color.Lerp(under, color with { A = 1f }, amount) with { A = 1f });
    }
}
