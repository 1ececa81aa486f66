using System.Numerics;
using System.Runtime.CompilerServices;

namespace Airlift.Engine;

/// <summary>
/// The placement of a UI element inside its parent's rectangle: anchors (fractions of the parent's
/// rect), a pivot (fraction of this rect), an anchored position and a size delta, all in canvas units.
/// </summary>
/// <remarks>
/// The object's <see cref="Engine.Transform"/> stays the source of its position, rotation and
/// scale, as for any object: its local position is the pivot's offset from the parent's pivot, its
/// local scale scales the rect about the pivot and its rotation about z turns it. Because an overlay
/// canvas places itself at the screen's centre with the canvas scale, world positions of UI objects
/// are screen pixels from the bottom-left corner, so code may move an element with
/// <c>Transform.Position = screenPoint</c>.
/// <see cref="AnchoredPosition"/> is the pivot's offset from the anchor reference point; when the
/// parent's rect changes size, it is the anchored position that is kept, as layouts expect.
/// An object without a rect transform between a canvas and an element counts as a point at its
/// transform, so give grouping objects a rect transform too (<see cref="Create"/>).
/// </remarks>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f);
    Vector2 anchorMax = new(0.5f);
    Vector2 pivot = new(0.5f);
    Vector2 sizeDelta = new(100f);
    Vector2 anchoredPosition;
    Vector2? drivenSize;

    // What the transform held when this rect last agreed with it, to tell an outside move of the
    // transform (which wins) from a change of the parent's rect (where the anchored position wins).
    Transform? syncedParent;
    Vector3 syncedLocalPosition;
    Vector2 syncedReference;
    bool synced;

    // The parent's rect as last found, and the lifecycle's count of layout changes then: this object's
    // parent changes, and a rect or a canvas comes or goes, only with a change that count sees.
    RectTransform? parentRect;
    int parentRectFoundAt = -1;

    /// <summary>Set by a root canvas: its rect is the screen in canvas units, not derived from anchors.</summary>
    internal Vector2? DrivenSize
    {
        get => drivenSize;
        set
        {
            if (SameBits.Of(drivenSize, value)) return;
            drivenSize = value;
            EventSystem.LayoutChanged(this);
        }
    }

    /// <summary>Gets the object's rect transform, adding one if it has none.</summary>
    public static RectTransform Of(GameObject gameObject) => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>A new UI object under <paramref name="parent"/> with a rect transform, for builders.</summary>
    public static RectTransform Create(string name, Transform? parent) => new GameObject(name, parent).AddComponent<RectTransform>();

    public Vector2 AnchorMin { get => anchorMin; set => Reanchor(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Reanchor(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Reanchor(ref pivot, value); }

    /// <summary>The size minus the part the anchors stretch over: the full size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Resize(value); }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return anchoredPosition; }
        set
        {
            Sync();
            anchoredPosition = value;
            WriteLocalPosition(syncedReference);
        }
    }

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (DrivenSize is { } driven) return driven;
            RectTransform? parent = ParentRectTransform();
            if (parent is null && LayOutOwnCanvas()) return DrivenSize!.Value;
            return sizeDelta + (anchorMax - anchorMin) * (parent?.Size ?? Vector2.Zero);
        }
    }

    /// <summary>This rect in its own local space, relative to the pivot.</summary>
    public Rect Rect => RectOfSize(Size);

    Rect RectOfSize(Vector2 size) => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>The size under a parent rect already measured at <paramref name="parentSize"/>: what <see cref="Size"/> gives, without walking up.</summary>
    internal Vector2 SizeWithin(Vector2 parentSize) => DrivenSize ?? sizeDelta + (anchorMax - anchorMin) * parentSize;

    /// <summary>Sets the size along the anchors' span directly (sizeDelta for coinciding anchors).</summary>
    public void SetSize(Vector2 size) => Resize(size - (anchorMax - anchorMin) * ParentSize());

    void Resize(Vector2 value)
    {
        if (SameBits.Of(sizeDelta, value)) return;
        sizeDelta = value;
        EventSystem.LayoutChanged(this);
    }

    /// <summary>Stretches over the whole parent rect with insets (left, bottom) and (right, top).</summary>
    public void Stretch(Vector2 insetMin = default, Vector2 insetMax = default)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        Resize(-(insetMin + insetMax));
        AnchoredPosition = (insetMin - insetMax) * 0.5f;
    }

    /// <summary>The four corners in screen pixels from the bottom-left: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Room for four corners is needed", nameof(corners));
        SyncChain();
        Matrix4x4 toScreen = Transform.LocalToWorldMatrix;
        Rect rect = Rect;
        corners[0] = Project(new Vector2(rect.XMin, rect.YMin), toScreen);
        corners[1] = Project(new Vector2(rect.XMin, rect.YMax), toScreen);
        corners[2] = Project(new Vector2(rect.XMax, rect.YMax), toScreen);
        corners[3] = Project(new Vector2(rect.XMax, rect.YMin), toScreen);
    }

    /// <summary>The screen-aligned bounds in pixels from the bottom-left (exact when not rotated).</summary>
    public Rect GetScreenRect()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        GetScreenCorners(corners);
        Vector2 min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        Vector2 max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Whether a screen point (pixels from the bottom-left) falls inside the rect, turned and scaled as drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        SyncChain();
        return ContainsSynced(screenPoint);
    }

    internal bool ContainsSynced(Vector2 screenPoint)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out Matrix4x4 toLocal)) return false;
        Vector3 local = Vector3.Transform(new Vector3(screenPoint, 0f), toLocal);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>
    /// Whether <see cref="Sync"/> would leave everything as it is, the parent's rect being unchanged:
    /// the transform (this rect's own, handed in by a caller that keeps it) has been neither moved
    /// nor re-parented since this rect last agreed with it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool InSyncWith(Transform transform) => (synced && transform.Parent == syncedParent && transform.LocalPosition == syncedLocalPosition) || drivenSize is not null;

    /// <summary>Brings this rect and its parents up to date, top-down.</summary>
    internal void SyncChain()
    {
        if (ParentRectTransform() is { } parent) parent.SyncChain();
        else if (DrivenSize is null) LayOutOwnCanvas();
        Sync();
    }

    /// <summary>
    /// A canvas built in a scene builder is laid out only when its object wakes; its elements may
    /// be measured before that, so the canvas is fitted to the screen on first need.
    /// </summary>
    bool LayOutOwnCanvas()
    {
        if (GameObject.GetComponent<Canvas>() is not { } canvas) return false;
        canvas.Layout(new Vector2(Screen.Width, Screen.Height));
        return true;
    }

    /// <summary>
    /// Reconciles the transform with the anchored position, assuming the parent is already up to
    /// date. Cheap when nothing changed; called top-down by the canvas walk every frame.
    /// </summary>
    internal void Sync()
    {
        if (DrivenSize is not null) return;
        SyncTo(AnchorReference());
    }

    /// <summary><see cref="Sync"/> under a parent rect already measured, for a walk down the tree.</summary>
    internal void SyncWithin(RectTransform parent, Vector2 parentSize)
    {
        if (DrivenSize is not null) return;
        SyncTo(ReferenceIn(parent.RectOfSize(parentSize)));
    }

    void SyncTo(Vector2 reference)
    {
        Vector3 local = Transform.LocalPosition;
        if (!synced || Transform.Parent != syncedParent || local != syncedLocalPosition)
        {
            anchoredPosition = new Vector2(local.X, local.Y) - reference;
            Remember(reference, local);
        }
        else if (reference != syncedReference)
        {
            WriteLocalPosition(reference);
        }
    }

    void Reanchor(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        Sync();
        field = value;
        WriteLocalPosition(AnchorReference());
        EventSystem.LayoutChanged(this);
    }

    void WriteLocalPosition(Vector2 reference)
    {
        if (DrivenSize is not null) return;
        Vector3 local = new(anchoredPosition + reference, Transform.LocalPosition.Z);
        Transform.LocalPosition = local;
        Remember(reference, local);
    }

    void Remember(Vector2 reference, Vector3 local)
    {
        syncedParent = Transform.Parent;
        syncedLocalPosition = local;
        syncedReference = reference;
        synced = true;
        EventSystem.RectSynced(this);
    }

    /// <summary>The point the anchored position is measured from, in the parent's local space.</summary>
    Vector2 AnchorReference()
    {
        RectTransform? parent = ParentRectTransform();
        return parent is null ? Vector2.Zero : ReferenceIn(parent.Rect);
    }

    Vector2 ReferenceIn(Rect parentRect)
    {
        Vector2 anchorPoint = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return parentRect.Min + anchorPoint * parentRect.Size;
    }

    Vector2 ParentSize() => ParentRectTransform()?.Size ?? Vector2.Zero;

    /// <summary>The parent's rect, as last found while nothing it depends on has changed: measuring a rect asks it of every rect up to the canvas.</summary>
    RectTransform? ParentRectTransform()
    {
        GameObject owner = GameObject;
        // A removed object leaves its parent only after its components have gone, unseen by the count.
        if (owner.IsDestroyed) return FindParentRect();
        // Read before the search, which may give a canvas its rect (a change the next look then sees).
        int changes = owner.World.Lifecycle.LayoutChanges;
        if (changes != parentRectFoundAt)
        {
            parentRect = FindParentRect();
            parentRectFoundAt = changes;
        }
        return parentRect;
    }

    /// <summary>The parent's rect; a canvas that has not woken yet gets its rect here.</summary>
    RectTransform? FindParentRect()
    {
        if (Transform.Parent?.GameObject is not { } parent) return null;
        return parent.GetComponent<RectTransform>() ?? parent.GetComponent<Canvas>()?.RectTransform;
    }

    static Vector2 Project(Vector2 local, Matrix4x4 toScreen)
    {
        Vector3 point = Vector3.Transform(new Vector3(local, 0f), toScreen);
        return new Vector2(point.X, point.Y);
    }
}
