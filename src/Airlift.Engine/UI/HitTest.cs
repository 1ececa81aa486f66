using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// The pointer's hit test over the draw list, top-most first. The raycast targets of a layout, with
/// their clip rects, are gathered on its first raycast; each one's rect is kept for as long as that
/// layout, and the inverse of its transform until the transform or a parent moves, so a moving
/// pointer costs one point transform per target and reads nothing of the graphics that take no pointer.
/// </summary>
internal sealed class HitTest
{
    /// <summary>A layout whose inputs changed since its walk, so nothing measured in it is kept.</summary>
    public const int Unsettled = -1;

    // The raycast targets of the layout measured in, top-most first.
    Probe[] probes = [];
    int targets;
    int measuredLayout = Unsettled;

    /// <summary>Room for a draw list of this many entries.</summary>
    public void Reserve(int entries)
    {
        if (probes.Length < entries) probes = new Probe[entries];
    }

    /// <summary>The top-most raycast target at a screen point, against a draw list laid out in walk number <paramref name="layout"/>.</summary>
    public Graphic? Raycast(List<Graphic> drawList, Vector2 screenPoint, int layout)
    {
        if (layout == Unsettled || layout != measuredLayout) Gather(drawList, layout);
        for (int i = 0; i < targets; i++)
        {
            ref Probe probe = ref probes[i];
            if (probe.Clip is { } clip && !clip.Contains(screenPoint)) continue;
            if (probe.Contains(screenPoint)) return probe.Graphic;
        }
        return null;
    }

    /// <summary>
    /// The graphics that take the pointer, top-most first: whether one does, and its clip, are set only
    /// by a walk or by a setter that unsettles the layout, so they hold while the layout does.
    /// </summary>
    void Gather(List<Graphic> drawList, int layout)
    {
        Reserve(drawList.Count);
        targets = 0;
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            Graphic graphic = drawList[i];
            if (graphic.RaycastTarget && graphic.GroupBlocksRaycasts) probes[targets++] = new Probe(graphic);
        }
        measuredLayout = layout;
    }

    /// <summary>What <see cref="RectTransform.ContainsSynced"/> works out for one graphic, kept while it holds.</summary>
    struct Probe(Graphic graphic)
    {
        public readonly Graphic Graphic = graphic;
        public readonly Rect? Clip = graphic.ClipRect;
        readonly Transform transform = graphic.Transform;
        bool measured;
        int changes;
        bool invertible;
        Matrix4x4 toLocal;
        Rect local;

        public bool Contains(Vector2 screenPoint)
        {
            if (!measured || changes != transform.ChangeCount)
            {
                invertible = Matrix4x4.Invert(transform.LocalToWorldMatrix, out toLocal);
                // Reading the matrix brought the transform and its parents up to date, so a move from now on raises its count.
                changes = transform.ChangeCount;
            }
            if (!measured)
            {
                measured = true;
                local = Graphic.RectTransform.Rect;
            }
            if (!invertible) return false;
            Vector3 point = Vector3.Transform(new Vector3(screenPoint, 0f), toLocal);
            return local.Contains(new Vector2(point.X, point.Y));
        }
    }
}
