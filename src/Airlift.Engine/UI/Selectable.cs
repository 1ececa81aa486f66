namespace Airlift.Engine;

/// <summary>
/// A control that reacts to the pointer and can be the event system's selected control. It tints
/// its target graphic by state: disabled, pressed, highlighted (pointer over), selected, normal.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    bool interactable = true;
    Graphic? targetGraphic;
    ColorBlock colors = ColorBlock.Default;
    bool pointerInside;
    bool pointerDown;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value) pointerDown = false;
            RefreshTint();
        }
    }

    /// <summary>The graphic tinted by state; the graphic on this object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set
        {
            if (targetGraphic is not null) targetGraphic.StateTint = Color.White;
            targetGraphic = value;
            RefreshTint();
        }
    }

    public ColorBlock Colors { get => colors; set { colors = value; RefreshTint(); } }

    /// <summary>Active, enabled and interactable: the control responds to the pointer.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled;

    public bool IsSelected => EventSystemOrNull()?.SelectedObject == GameObject;
    public bool IsPressed => pointerDown && IsInteractable;

    public SelectionState State
    {
        get
        {
            if (!IsInteractable) return SelectionState.Disabled;
            if (pointerDown) return SelectionState.Pressed;
            if (pointerInside) return SelectionState.Highlighted;
            return IsSelected ? SelectionState.Selected : SelectionState.Normal;
        }
    }

    /// <summary>Makes this the selected control; its selected highlight shows.</summary>
    public void Select() => EventSystem.EnsureInstalled(GameObject.World).SetSelectedGameObject(GameObject);

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        RefreshTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        RefreshTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        pointerDown = true;
        Select();
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        RefreshTint();
    }

    /// <summary>Recomputes the tint; the event system calls it when the selection moves.</summary>
    internal void RefreshTint()
    {
        if (TargetGraphic is { } graphic) graphic.StateTint = colors.For(State);
    }

    protected internal override void OnEnable() => RefreshTint();

    protected internal override void OnDisable()
    {
        pointerDown = false;
        pointerInside = false;
        RefreshTint();
    }

    EventSystem? EventSystemOrNull() => GameObject.World.GetSystem<EventSystem>();
}
