/*
 * Yields paths where a font face may be, lazily and without touching the files. UiAtlas.LoadFace
 * skips missing or unreadable ones and stops at the first that rasterises at every size, so order
 * is preference.
 */
namespace Airlift.Desktop;

/// <summary>Where the system keeps a clean sans-serif face, regular and bold, on each desktop.</summary>
internal static class UiFontFiles
{
    public static IEnumerable<string> Regular() => Candidates("DejaVuSans.ttf", "segoeui.ttf", "arial.ttf", "Arial.ttf", "Helvetica.ttc");

    public static IEnumerable<string> Bold() => Candidates("DejaVuSans-Bold.ttf", "segoeuib.ttf", "arialbd.ttf", "Arial Bold.ttf");

    /// <summary>
    /// Folders are the outer loop, so a later name in an earlier folder wins over the first name in
    /// a later folder.
    /// </summary>
    static IEnumerable<string> Candidates(params string[] names)
    {
        foreach (string folder in Folders())
            foreach (string name in names)
                yield return Path.Combine(folder, name);
    }

    static IEnumerable<string> Folders()
    {
        yield return "/usr/share/fonts/truetype/dejavu";
        yield return "/usr/share/fonts/dejavu";
        yield return "/usr/share/fonts/TTF";
        yield return "/usr/local/share/fonts";
        string windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        // GetFolderPath returns an empty string where the folder does not exist.
        if (windows.Length > 0) yield return windows;
        yield return "/System/Library/Fonts/Supplemental";
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
    }
}
