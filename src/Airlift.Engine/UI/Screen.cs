namespace Airlift.Engine;

/// <summary>
/// The size of a world's drawing area in pixels. The program sets it whenever the window
/// changes; headless runs keep the 1280×720 default unless a test sets another size.
/// </summary>
public sealed class ScreenSize
{
    public int Width { get; private set; } = Screen.DefaultWidth;
    public int Height { get; private set; } = Screen.DefaultHeight;

    /// <summary>Sets the size; an empty one (a minimised window reports zero) keeps the last real size.</summary>
    public void Set(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Width = width;
        Height = height;
    }
}

/// <summary>The current world's screen size, for behaviours.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    static ScreenSize Size => GameWorld.Current.Screen;

    public static int Width => Size.Width;
    public static int Height => Size.Height;
    public static void SetSize(int width, int height) => Size.Set(width, height);
}
