using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Airlift.Engine;

/// <summary>
/// The UI's event system: lays out the canvases, hit-tests the pointer against their graphics in
/// draw order (the top-most raycast target takes the pointer and blocks what is under it), sends
/// pointer enter, exit, down, up, click and drag events, holds the selected control, and moves
/// it with the keyboard and the gamepad (see <see cref="FocusScope"/>).
/// A canvas installs it in its engine; headless tests click buttons through it.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    readonly GameWorld engine;
    readonly List<Canvas> canvases = [];
    readonly List<Graphic> drawList = [];
    readonly List<Canvas> roots = [];
    // What the last walk measured, to tell whether the next would find anything new.
    readonly List<PlacedRect> placedRects = [];
    readonly List<(RectTransform Rect, Rect Bounds)> masks = [];
    readonly HitTest hitTest = new();
    int walks;
    bool layoutChanged = true;
    int layoutChangesSeen;
    // Counts the rects that synced with their transforms: one that synced outside the per-frame check may no longer agree with a transform its entry noted.
    int rectSyncs;
    int rectSyncsSeen;
    Vector2 laidOutSize;
    readonly List<Button> buttonScratch = [];
    readonly PointerEventData pointer = new();
    readonly FocusNavigator navigator = new();
    int enableCounter;
    GameObject? selected;
    GameObject? hovered;
    GameObject? pressed;
    GameObject? clickCandidate;
    GameObject? dragTarget;

    EventSystem(GameWorld engine) => this.engine = engine;

    /// <summary>The engine's event system, added on first use.</summary>
    public static EventSystem EnsureInstalled(GameWorld engine) => engine.GetSystem<EventSystem>() ?? engine.AddSystem(new EventSystem(engine));

    /// <summary>The current engine's event system, added on first use.</summary>
    public static EventSystem Current => EnsureInstalled(GameWorld.Current);

    /// <summary>How far, in pixels, a pressed pointer moves before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 6f;

    /// <summary>Screen size of the last layout, in pixels.</summary>
    public Vector2 ScreenSize { get; private set; } = new(Screen.Width, Screen.Height);

    /// <summary>Enabled root canvases in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Every graphic to draw, back to front, as of the last layout.</summary>
    public IReadOnlyList<Graphic> DrawList => drawList;

    public GameObject? SelectedObject => selected is { IsDestroyed: false } ? selected : null;

    /// <summary>
    /// Raised with the operation's name whenever the pointer fires a bound button event: its click,
    /// or the press or release of a hold button (an input recorder writes them down).
    /// </summary>
    public event Action<string>? PointerOperation;

    /// <summary>The scope the keyboard and gamepad acted on at the last input step; null when no screen takes them.</summary>
    public FocusScope? TopFocusScope => navigator.Top;

    /// <summary>Whether the pointer was over a raycast target at the last input step, so game input should leave it alone.</summary>
    public bool IsPointerOverUi => pointer.Hit is not null;

    /// <summary>Makes an object the selected control (null clears the selection).</summary>
    public void SetSelectedGameObject(GameObject? target)
    {
        GameObject? previous = SelectedObject;
        if (previous == target) return;
        selected = target;
        previous?.GetComponent<Selectable>()?.RefreshTint();
        target?.GetComponent<Selectable>()?.RefreshTint();
    }

    /// <summary>Lays out every canvas for a screen of this size and rebuilds the draw list; an empty size keeps the last one.</summary>
    public void Layout(Vector2 screenSize)
    {
        if (screenSize.X >= 1f && screenSize.Y >= 1f) ScreenSize = screenSize;
        screenSize = ScreenSize;
        roots.Clear();
        foreach (Canvas canvas in canvases)
        {
            if (!canvas.IsRootCanvas) continue;
            canvas.Layout(screenSize);
            roots.Add(canvas);
        }
        // Most frames change nothing the walk reads but where a few rects were moved.
        if (!WalkNeeded(screenSize)) return;
        // Taken before the walk, so that whatever changes during it is looked at again next time.
        layoutChanged = false;
        layoutChangesSeen = engine.Lifecycle.LayoutChanges;
        walks++;
        laidOutSize = screenSize;
        drawList.Clear();
        placedRects.Clear();
        masks.Clear();
        foreach (Canvas canvas in roots) Collect(canvas.Transform, canvas, null);
        rectSyncsSeen = rectSyncs;
        // The hit test keeps a probe per entry: room made with the list's own, on the walk, not on a pointer's first move.
        hitTest.Reserve(drawList.Capacity);
    }

    /// <summary>Tells the event system of the component's world that a rect or a canvas group changed.</summary>
    internal static void LayoutChanged(Component changed)
    {
        if (changed.Owner?.World.GetSystem<EventSystem>() is { } eventSystem) eventSystem.layoutChanged = true;
    }

    /// <summary>Tells the event system of the rect's world that the rect took its transform's place or set it.</summary>
    internal static void RectSynced(RectTransform rect)
    {
        if (rect.Owner?.World.GetSystem<EventSystem>() is { } eventSystem) eventSystem.rectSyncs++;
    }

    /// <summary>
    /// Whether a walk could differ from the last one: a rect's or a group's setting, a component, an
    /// active flag, a parent or the screen changed, or a mask's screen rect is no longer the one it
    /// clipped to. A rect whose transform was moved is synced here as the walk would sync it: with
    /// every parent rect as it was, that is all the walk would do for it.
    /// </summary>
    bool WalkNeeded(Vector2 screenSize)
    {
        if (!LayoutSettled || !SameBits.Of(screenSize, laidOutSize)) return true;
        // While no rect has synced elsewhere, a transform as its entry noted it still agrees with its rect.
        bool notesHold = rectSyncs == rectSyncsSeen;
        // Walked in place: syncing a rect never changes this list.
        foreach (ref PlacedRect placed in CollectionsMarshal.AsSpan(placedRects)) placed.Check(notesHold);
        // Taken before the masks are measured: measuring one may sync it.
        rectSyncsSeen = rectSyncs;
        // Every rect agrees with its transform by now, so measuring a mask syncs nothing.
        foreach ((RectTransform rect, Rect bounds) in masks)
            if (!SameBits.Of(rect.GetScreenRect(), bounds)) return true;
        return false;
    }

    /// <summary>
    /// A rect as the walk reached it: under its parent's rect, measured at the parent's size. It also
    /// notes its transform's parent and local position when the rect last agreed with them, so that a
    /// still transform is told from a moved one without reading the rect.
    /// </summary>
    struct PlacedRect(RectTransform rect, Transform transform, RectTransform? parent, Vector2 parentSize)
    {
        Transform? notedParent;
        Vector3 notedPosition;
        bool noted;

        /// <summary>Brings the rect in line with its transform, as the walk would; <paramref name="notesHold"/> when no rect synced since the last check.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Check(bool notesHold)
        {
            // The rect agreed with what was noted and nothing was synced since: it agrees with the same again.
            if (notesHold && noted && transform.Parent == notedParent && transform.LocalPosition == notedPosition) return;
            if (!rect.InSyncWith(transform)) Sync();
            Note();
        }

        public void Sync()
        {
            if (parent is null) rect.Sync();
            else rect.SyncWithin(parent, parentSize);
        }

        /// <summary>Notes the transform if the rect agrees with it (one that refused a position may not).</summary>
        public void Note()
        {
            noted = rect.InSyncWith(transform);
            notedParent = transform.Parent;
            notedPosition = transform.LocalPosition;
        }
    }

    /// <summary>The top-most raycast target at a screen point (pixels from the bottom-left), from the last layout.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => hitTest.Raycast(drawList, screenPoint, LayoutSettled ? walks : HitTest.Unsettled);

    /// <summary>Whether nothing a walk reads has been set or added since the last one (a moved transform aside).</summary>
    bool LayoutSettled => !layoutChanged && engine.Lifecycle.LayoutChanges == layoutChangesSeen;

    /// <summary>
    /// Clicks a button as a pointer would (press, release, click), without hit-testing. Returns
    /// false, doing nothing, when the button is inactive, disabled or not interactable, or its scene is being left.
    /// </summary>
    public bool Click(Button button)
    {
        engine.StartPendingBehaviours();
        if (!button.IsInteractable || engine.Scenes.IsLeaving) return false;
        pointer.PressedObject = button.GameObject;
        button.OnPointerDown(pointer);
        button.OnPointerUp(pointer);
        button.OnPointerClick(pointer);
        pointer.PressedObject = null;
        return true;
    }

    /// <summary>
    /// The active, interactable button bound to an operation (by click, press or release), the
    /// top-most one when several are; null when there is none.
    /// </summary>
    public Button? FindButton(string operationName)
    {
        Layout(ScreenSize);
        for (int i = drawList.Count - 1; i >= 0; i--)
            for (Transform? node = drawList[i].Transform; node is not null; node = node.Parent)
                if (BoundButton(node.GameObject, operationName) is { } found) return found;
        // Buttons without a graphic of their own are not in the draw list.
        foreach (Canvas canvas in canvases)
        {
            canvas.GameObject.GetComponentsInChildren(buttonScratch);
            foreach (Button button in buttonScratch)
                if (button.IsInteractable && button.IsBoundTo(operationName)) return button;
        }
        return null;
    }

    static Button? BoundButton(GameObject gameObject, string operationName) =>
        gameObject.GetComponent<Button>() is { IsInteractable: true } button && button.IsBoundTo(operationName) ? button : null;

    /// <summary>Clicks the button bound to an operation; false when no such button is active and interactable.</summary>
    public bool ClickOperation(string operationName) => FindButton(operationName) is { } button && Click(button);

    protected internal override void OnInput()
    {
        Layout(new Vector2(Screen.Width, Screen.Height));
        // Once the player has chosen to leave the scene, nothing under the loading overlay may open another dialog.
        if (engine.Scenes.IsLeaving) return;
        ProcessPointer(engine.Input);
        navigator.Run(this, engine.Input, LayoutSettled ? walks : HitTest.Unsettled);
    }

    protected internal override void OnSceneUnloading()
    {
        selected = null;
        hovered = null;
        pressed = null;
        clickCandidate = null;
        dragTarget = null;
        pointer.Hit = null;
        pointer.Dragging = false;
    }

    internal void AddCanvas(Canvas canvas)
    {
        layoutChanged = true;
        canvas.EnableOrder = enableCounter++;
        canvases.Add(canvas);
        SortCanvases();
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        layoutChanged = true;
        canvases.Remove(canvas);
    }

    /// <summary>Stable insertion sort by sort order, then by when each canvas was enabled; allocates nothing.</summary>
    internal void SortCanvases()
    {
        layoutChanged = true;
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas item = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(item, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }

        static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.EnableOrder < b.EnableOrder;
    }

    /// <summary>
    /// Walks one canvas's tree top-down, syncing each rect and gathering the graphics. A rect's
    /// size is handed to its children, so each measures itself once instead of walking up to the canvas.
    /// </summary>
    void Collect(Transform node, Canvas canvas, Rect? clip, float alpha = 1f, bool blocks = true, RectTransform? parentRect = null, Vector2 parentSize = default)
    {
        GameObject gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy) return;
        List<Component> components = gameObject.ComponentList;
        RectTransform? rect = RectOf(components);
        Vector2 size = default;
        if (rect is not null)
        {
            var placed = new PlacedRect(rect, node, parentRect, parentSize);
            placed.Sync();
            placed.Note();
            placedRects.Add(placed);
            size = parentRect is not null ? rect.SizeWithin(parentSize) : rect.Size;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask { IsActiveAndEnabled: true } && rect is not null)
            {
                Rect bounds = rect.GetScreenRect();
                masks.Add((rect, bounds));
                clip = clip is { } outer ? outer.Intersect(bounds) : bounds;
            }
            if (components[i] is CanvasGroup group)
            {
                alpha *= group.Alpha;
                blocks &= group.BlocksRaycasts;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic) continue;
            graphic.Canvas = canvas;
            graphic.ClipRect = clip;
            graphic.GroupAlpha = alpha;
            graphic.GroupBlocksRaycasts = blocks;
            drawList.Add(graphic);
        }
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), canvas, clip, alpha, blocks, rect, size);
    }

    // A sealed type's test is one compare, where the generic lookup goes through the runtime's cast helper for every component.
    static RectTransform? RectOf(List<Component> components)
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is RectTransform { Destroyed: false } rect) return rect;
        return null;
    }

    void ProcessPointer(InputState input)
    {
        Vector2 position = input.PointerPosition;
        pointer.Position = position;
        pointer.Delta = input.PointerDelta;
        pointer.Button = PointerButton.Left;
        Graphic? hit = Raycast(position);
        pointer.Hit = hit;
        GameObject? hitObject = hit?.GameObject;

        UpdateHover(hitObject);

        if (input.GetPointerButtonDown(PointerButton.Left)) PointerDown(hitObject, position);
        if (pressed is not null || dragTarget is not null) PointerHeld(position);
        if (input.GetPointerButtonUp(PointerButton.Left)) PointerUp(hitObject);
    }

    void UpdateHover(GameObject? hitObject)
    {
        GameObject? target = HandlerFor<IPointerEnterHandler>(hitObject);
        if (target == hovered) return;
        if (hovered is { IsDestroyed: false } && HandlerOn<IPointerExitHandler>(hovered) is { } exit) Send(exit, hovered, static (h, e) => h.OnPointerExit(e));
        hovered = target;
        if (target is not null && HandlerOn<IPointerEnterHandler>(target) is { } enter) Send(enter, target, static (h, e) => h.OnPointerEnter(e));
    }

    void PointerDown(GameObject? hitObject, Vector2 position)
    {
        pointer.PressPosition = position;
        pointer.Dragging = false;
        pressed = HandlerFor<IPointerDownHandler>(hitObject);
        clickCandidate = HandlerFor<IPointerClickHandler>(hitObject);
        dragTarget = HandlerFor<IDragHandler>(hitObject);
        pointer.PressedObject = pressed ?? clickCandidate;
        // A press away from any selectable clears the selection, as on touch screens.
        if (hitObject?.GetComponentInParent<Selectable>() is null) SetSelectedGameObject(null);
        if (pressed is not null && HandlerOn<IPointerDownHandler>(pressed) is { } down)
        {
            Send(down, pressed, static (h, e) => h.OnPointerDown(e));
            if (down is Button { IsPressed: true, PressOperationName: { } operation }) PointerOperation?.Invoke(operation);
        }
    }

    void PointerHeld(Vector2 position)
    {
        if (dragTarget is not { IsDestroyed: false } target) return;
        if (!pointer.Dragging)
        {
            if (Vector2.Distance(position, pointer.PressPosition) < DragThreshold) return;
            pointer.Dragging = true;
            if (HandlerOn<IBeginDragHandler>(target) is { } begin) Send(begin, target, static (h, e) => h.OnBeginDrag(e));
        }
        if (pointer.Delta != Vector2.Zero && HandlerOn<IDragHandler>(target) is { } drag) Send(drag, target, static (h, e) => h.OnDrag(e));
    }

    void PointerUp(GameObject? hitObject)
    {
        if (pressed is { IsDestroyed: false } && HandlerOn<IPointerUpHandler>(pressed) is { } up)
        {
            bool held = up is Button { IsPressed: true };
            Send(up, pressed, static (h, e) => h.OnPointerUp(e));
            if (held && up is Button { ReleaseOperationName: { } operation }) PointerOperation?.Invoke(operation);
        }
        GameObject? releasedOn = HandlerFor<IPointerClickHandler>(hitObject);
        if (clickCandidate is { IsDestroyed: false } && releasedOn == clickCandidate && HandlerOn<IPointerClickHandler>(clickCandidate) is { } click)
        {
            bool clickable = click is Button { IsInteractable: true, OperationName: not null };
            Send(click, clickCandidate, static (h, e) => h.OnPointerClick(e));
            if (clickable) PointerOperation?.Invoke(((Button)click).OperationName!);
        }
        if (pointer.Dragging && dragTarget is { IsDestroyed: false } && HandlerOn<IEndDragHandler>(dragTarget) is { } end)
            Send(end, dragTarget, static (h, e) => h.OnEndDrag(e));
        pressed = null;
        clickCandidate = null;
        dragTarget = null;
        pointer.Dragging = false;
        pointer.PressedObject = null;
    }

    /// <summary>The object itself or its nearest parent with an active handler of this kind.</summary>
    static GameObject? HandlerFor<T>(GameObject? start) where T : class
    {
        for (Transform? node = start?.Transform; node is not null; node = node.Parent)
            if (HandlerOn<T>(node.GameObject) is not null) return node.GameObject;
        return null;
    }

    static T? HandlerOn<T>(GameObject gameObject) where T : class
    {
        IReadOnlyList<Component> components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T handler and Behaviour { IsActiveAndEnabled: true }) return handler;
        return null;
    }

    void Send<T>(T handler, GameObject target, Action<T, PointerEventData> call)
    {
        try { call(handler, pointer); }
        catch (Exception exception) { Log.Exception($"{target.Name}/{handler!.GetType().Name} pointer event", exception); }
    }
}
