namespace Airlift.Engine;

/// <summary>
/// The size of the window's drawing area in pixels. The program sets it whenever the window
/// changes; headless runs keep the 1280×720 default unless a test sets another size.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Sets the size; an empty one (a minimised window reports zero) keeps the last real size.</summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Width = width;
        Height = height;
    }
}
