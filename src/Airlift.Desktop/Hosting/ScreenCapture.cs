using static Raylib_cs.Raylib;

namespace Airlift.Desktop;

/// <summary>Writes what has been drawn this frame to a PNG, before the buffers swap.</summary>
internal static class ScreenCapture
{
    /// <summary>Saves to an absolute path (Raylib's own screenshot call would write into the working folder).</summary>
    public static void Save(string absolutePath)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, absolutePath)) throw new IOException($"The screenshot could not be written to {absolutePath}");
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
