using System.Runtime;

namespace Airlift.Desktop;

/// <summary>
/// The runtime's record of the methods a start compiles, kept beside the preferences: from the
/// second start on, worker threads compile them ahead of need while the window opens and the first
/// scene is built, so the menus come up sooner.
/// </summary>
internal static class StartupProfile
{
    const string FileName = "startup.jitprofile";

    /// <summary>Starts recording and replaying in the preferences' folder, if it is a plain folder and the profile no link.</summary>
    public static void Begin(string preferencesPath)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(preferencesPath));
        if (folder is null || !Directory.Exists(folder)) return;
        // The runtime writes the profile where it finds the name: never through a link someone planted there.
        var profile = new FileInfo(Path.Combine(folder, FileName));
        if (profile.LinkTarget is not null || (profile.Exists && profile.Attributes.HasFlag(FileAttributes.ReadOnly))) return;
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }
}
