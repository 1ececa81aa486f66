using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// The keyboard and gamepad side of the event system: finds the top-most <see cref="FocusScope"/>,
/// keeps the focus on one of its buttons, moves it with the direction keys, presses it with the
/// submit keys and presses the scope's back button on Escape.
/// </summary>
internal sealed class FocusNavigator
{
    /// <summary>How far a stick must lean to count as one step.</summary>
    const float StickStep = 0.5f;
    /// <summary>A sideways gap counts this much more than a gap ahead, so the focus goes straight when it can.</summary>
    const float SidewaysWeight = 2f;

    static readonly Key[] SubmitKeys = [Key.Enter, Key.Space];

    readonly List<Button> candidates = [];
    // The scope of each draw-list entry that has one, top-most first, as of the layout gathered in.
    readonly List<FocusScope> entryScopes = [];
    int gatheredLayout = HitTest.Unsettled;
    FocusScope? lastTop;
    Vector2 lastStick;

    /// <summary>The top-most scope as of the last input step.</summary>
    public FocusScope? Top => lastTop is { IsActiveAndEnabled: true } ? lastTop : null;

    /// <summary>One input step; <paramref name="layout"/> is the walk the draw list comes from, or <see cref="HitTest.Unsettled"/>.</summary>
    public void Run(EventSystem events, InputState input, int layout)
    {
        FocusScope? top = FindTop(events.DrawList, layout);
        lastTop = top;
        Vector2 stick = new(input.GetAxis(InputState.Horizontal), input.GetAxis(InputState.Vertical));
        Vector2 previousStick = lastStick;
        lastStick = stick;
        if (top is null) return;

        if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.East))
        {
            if (top.Back is { IsInteractable: true } back) events.Click(back);
            if (top.KeepsBack)
            {
                input.ConsumeKey(Key.Escape);
                input.ConsumeGamepadButton(GamepadButton.East);
            }
            return;
        }
        if (!top.Navigable) return;

        Button? focused = FocusedIn(events, top);
        if (focused is null)
        {
            focused = top.DefaultButton ?? FirstCandidate(top);
            if (focused is null) return;
            events.SetSelectedGameObject(focused.GameObject);
        }

        if (Submitted(input))
        {
            events.Click(focused);
            return;
        }
        Vector2 direction = Step(stick, previousStick);
        if (direction != Vector2.Zero && Neighbour(top, focused, direction) is { } next) events.SetSelectedGameObject(next.GameObject);
    }

    /// <summary>The scope of the top-most graphic that has one; dialogs and overlays draw over the screens they cover.</summary>
    FocusScope? FindTop(IReadOnlyList<Graphic> drawList, int layout)
    {
        if (layout == HitTest.Unsettled)
        {
            for (int i = drawList.Count - 1; i >= 0; i--)
                if (ScopeOf(drawList[i]) is { IsActiveAndEnabled: true } scope) return scope;
            return null;
        }
        // Which scope an entry has changes only with a parent or a scope added or removed, and either unsettles the layout.
        if (layout != gatheredLayout)
        {
            entryScopes.Clear();
            for (int i = drawList.Count - 1; i >= 0; i--)
                if (ScopeOf(drawList[i]) is { } scope) entryScopes.Add(scope);
            gatheredLayout = layout;
        }
        foreach (FocusScope scope in entryScopes)
            if (scope.IsActiveAndEnabled) return scope;
        return null;
    }

    /// <summary>
    /// The nearest scope on the component's object or above, as GetComponentInParent finds it; every frame
    /// walks up from each graphic, and a sealed type's test spares the generic lookup's cast helper on every component.
    /// </summary>
    static FocusScope? ScopeOf(Component component)
    {
        for (Transform? node = component.Transform; node is not null; node = node.Parent)
        {
            List<Component> components = node.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is FocusScope { Destroyed: false } scope) return scope;
        }
        return null;
    }

    static Button? FocusedIn(EventSystem events, FocusScope scope) =>
        events.SelectedObject?.GetComponent<Button>() is { IsInteractable: true } button && Belongs(button, scope) ? button : null;

    static bool Belongs(Button button, FocusScope scope) => ScopeOf(button) == scope;

    /// <summary>A button scrolled out of its masked window (a level tile on another page) cannot take the focus.</summary>
    static bool ClippedAway(Button button) =>
        button.TargetGraphic is { ClipRect: { } clip } graphic && !clip.Contains(graphic.RectTransform.GetScreenRect().Center);

    Button? FirstCandidate(FocusScope scope)
    {
        Collect(scope);
        return candidates.Count > 0 ? candidates[0] : null;
    }

    void Collect(FocusScope scope)
    {
        scope.GameObject.GetComponentsInChildren(candidates);
        for (int i = candidates.Count - 1; i >= 0; i--)
            if (!candidates[i].IsInteractable || !Belongs(candidates[i], scope) || ClippedAway(candidates[i])) candidates.RemoveAt(i);
    }

    /// <summary>
    /// The nearest button in a direction: the one whose edge is closest ahead, where a button that is
    /// not in line (no overlap across the direction) counts its sideways gap twice. So the focus walks
    /// a row or a column in order before it jumps across.
    /// </summary>
    Button? Neighbour(FocusScope scope, Button from, Vector2 direction)
    {
        Collect(scope);
        Rect origin = ScreenRect(from);
        var across = new Vector2(-direction.Y, direction.X);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (Button candidate in candidates)
        {
            if (candidate == from) continue;
            Rect rect = ScreenRect(candidate);
            Vector2 offset = rect.Center - origin.Center;
            float ahead = Vector2.Dot(offset, direction);
            // Only a button whose centre lies past this one's edge is that way at all.
            if (ahead <= Extent(origin, direction) * 0.5f) continue;
            float gap = MathF.Max(0f, ahead - (Extent(origin, direction) + Extent(rect, direction)) * 0.5f);
            float sideways = MathF.Abs(Vector2.Dot(offset, across));
            float sidewaysGap = MathF.Max(0f, sideways - (Extent(origin, across) + Extent(rect, across)) * 0.5f);
            // The centres' sideways distance only breaks ties between equally near buttons.
            float score = gap + sidewaysGap * SidewaysWeight + sideways * 0.01f;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>A rect's size along an axis direction (a unit vector along x or y).</summary>
    static float Extent(Rect rect, Vector2 axis) => MathF.Abs(axis.X) * rect.Width + MathF.Abs(axis.Y) * rect.Height;

    static Rect ScreenRect(Button button) => RectTransform.Of(button.GameObject).GetScreenRect();

    /// <summary>Enter, Space or the pad's south button; the key is taken from the game, so pressing "resume" does not also jump.</summary>
    static bool Submitted(InputState input)
    {
        foreach (Key key in SubmitKeys)
            if (input.GetKeyDown(key))
            {
                input.ConsumeKey(key);
                return true;
            }
        if (!input.GetGamepadButtonDown(GamepadButton.South)) return false;
        input.ConsumeGamepadButton(GamepadButton.South);
        return true;
    }

    /// <summary>One step when the arrows, WASD, the pad or the stick newly lean a way (they all drive the two move axes).</summary>
    static Vector2 Step(Vector2 stick, Vector2 previous)
    {
        if (MathF.Abs(stick.X) >= StickStep && MathF.Abs(previous.X) < StickStep) return new Vector2(MathF.Sign(stick.X), 0f);
        if (MathF.Abs(stick.Y) >= StickStep && MathF.Abs(previous.Y) < StickStep) return new Vector2(0f, MathF.Sign(stick.Y));
        return Vector2.Zero;
    }
}
