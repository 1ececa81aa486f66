namespace Airlift.Engine;

/// <summary>
/// Clips the drawing and the pointer hits of everything under this object to its rect, such as a
/// strip of pages that slides behind a window.
/// </summary>
public sealed class RectMask : Behaviour
{
}
