using System.Numerics;

namespace Airlift.Engine;

/// <summary>The pointer as the event system saw it for the event being sent. One instance is reused, so keep values, not the object.</summary>
public sealed class PointerEventData
{
    /// <summary>Pixels from the bottom-left corner of the screen.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press started.</summary>
    public Vector2 PressPosition { get; internal set; }

    public PointerButton Button { get; internal set; } = PointerButton.Left;
    public bool Dragging { get; internal set; }

    /// <summary>The top-most raycast target under the pointer, if any.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The object handling the current press.</summary>
    public GameObject? PressedObject { get; internal set; }
}
