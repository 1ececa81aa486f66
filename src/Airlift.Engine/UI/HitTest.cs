using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// The pointer's hit test over the draw list, top-most first. Each graphic's rect is kept for as
/// long as the layout it was measured in, and the inverse of its transform until the transform or a
/// parent moves, so a moving pointer costs one point transform per graphic.
/// </summary>
internal sealed class HitTest
{
    /// <summary>A layout whose inputs changed since its walk, so nothing measured in it is kept.</summary>
    public const int Unsettled = -1;

    // One per draw-list entry of the layout measured in.
    Probe[] probes = [];
    int measuredLayout = Unsettled;

    /// <summary>Room for a draw list of this many entries.</summary>
    public void Reserve(int entries)
    {
        if (probes.Length < entries) probes = new Probe[entries];
    }

    /// <summary>The top-most raycast target at a screen point, against a draw list laid out in walk number <paramref name="layout"/>.</summary>
    public Graphic? Raycast(List<Graphic> drawList, Vector2 screenPoint, int layout)
    {
        if (layout == Unsettled || layout != measuredLayout)
        {
            Reserve(drawList.Count);
            Array.Clear(probes);
            measuredLayout = layout;
        }
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            Graphic graphic = drawList[i];
            if (!graphic.RaycastTarget || !graphic.GroupBlocksRaycasts) continue;
            if (graphic.ClipRect is { } clip && !clip.Contains(screenPoint)) continue;
            if (probes[i].Contains(graphic.RectTransform, screenPoint)) return graphic;
        }
        return null;
    }

    /// <summary>What <see cref="RectTransform.ContainsSynced"/> works out for one graphic, kept while it holds.</summary>
    struct Probe
    {
        Transform? transform;
        int changes;
        bool invertible;
        Matrix4x4 toLocal;
        Rect local;

        public bool Contains(RectTransform rect, Vector2 screenPoint)
        {
            Transform measured = rect.Transform;
            bool fresh = transform != measured;
            if (fresh || changes != measured.ChangeCount)
            {
                invertible = Matrix4x4.Invert(measured.LocalToWorldMatrix, out toLocal);
                // Reading the matrix brought the transform and its parents up to date, so a move from now on raises its count.
                changes = measured.ChangeCount;
            }
            if (fresh)
            {
                transform = measured;
                local = rect.Rect;
            }
            if (!invertible) return false;
            Vector3 point = Vector3.Transform(new Vector3(screenPoint, 0f), toLocal);
            return local.Contains(new Vector2(point.X, point.Y));
        }
    }
}
