using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Keeps the whole 1280×720 reference layout of a menu canvas on screen whatever the window's
/// shape: narrower windows scale with the width, wider ones with the height, and the spare room
/// goes to the edges the panels are anchored to.
/// </summary>
internal sealed class CanvasFit : Behaviour
{
    Canvas canvas = null!;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>()!;
        Fit();
    }

    // The window may change shape at any time; the renderer lays the canvas out again before drawing.
    protected override void Update() => Fit();

    void Fit()
    {
        float reference = canvas.ReferenceResolution.X / canvas.ReferenceResolution.Y;
        canvas.MatchWidthOrHeight = Screen.Width < reference * Screen.Height ? 0f : 1f;
    }
}
