using System.Numerics;
using Airlift.Engine;

namespace Airlift.Packages.Controls;

/// <summary>
/// The on-screen stick: dragging its knob sets the named axes "Horizontal" and "Vertical" in
/// −1..1; while it is not dragged the keyboard and gamepad drive it (and its knob shows them).
/// Each axis is held within its range on its own, so the edge of the pad reads exactly ±1.
/// While the stick is hidden the axes read 0: nothing moves the hero.
/// </summary>
/// <remarks>Set up on a UI object whose graphic (the pad) takes the pointer, with the knob as a child rect.</remarks>
public sealed class VirtualJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public string HorizontalAxisName { get; set; } = InputState.Horizontal;
    public string VerticalAxisName { get; set; } = InputState.Vertical;

    /// <summary>The knob that follows the finger; anchored at the pad's centre.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>How far the knob travels from the centre along each axis, in canvas units.</summary>
    public float Range { get; set; } = 70f;

    public bool IsDragged { get; private set; }
    public Vector2 Value { get; private set; }

    VirtualInput input = null!;

    protected override void Awake()
    {
        input = VirtualInput.Of(GameObject.World);
        input.DeclareAxis(HorizontalAxisName);
        input.DeclareAxis(VerticalAxisName);
    }

    protected override void Update()
    {
        if (IsDragged) return;
        InputState devices = GameObject.World.Input;
        var keys = new Vector2(devices.GetAxis(HorizontalAxisName), devices.GetAxis(VerticalAxisName));
        Publish(new Vector2(Math.Clamp(keys.X, -1f, 1f), Math.Clamp(keys.Y, -1f, 1f)));
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        IsDragged = true;
        Follow(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => Follow(eventData.Position);

    public void OnPointerUp(PointerEventData eventData)
    {
        IsDragged = false;
        Publish(Vector2.Zero);
    }

    protected override void OnDisable()
    {
        IsDragged = false;
        Publish(Vector2.Zero);
    }

    void Follow(Vector2 screenPoint)
    {
        float pixelsPerUnit = Transform.LossyScale.X;
        Vector3 centre = Transform.Position;
        var offset = new Vector2(screenPoint.X - centre.X, screenPoint.Y - centre.Y) / (pixelsPerUnit > 0f ? pixelsPerUnit : 1f);
        var held = new Vector2(Math.Clamp(offset.X, -Range, Range), Math.Clamp(offset.Y, -Range, Range));
        Publish(held / Range);
    }

    void Publish(Vector2 value)
    {
        if (value == Value && Knob?.AnchoredPosition == value * Range) return;
        Value = value;
        input.SetAxis(HorizontalAxisName, value.X);
        input.SetAxis(VerticalAxisName, value.Y);
        if (Knob is not null) Knob.AnchoredPosition = value * Range;
    }
}
