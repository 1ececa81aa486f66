/*
 * Opens the menu twice in a real window on the virtual display, first to see the start-up profile
 * appear beside the preferences, then to see that a symbolic link in its place isn't written
 * through.
 */
using Airlift.Desktop.Tests.Ui;
using Airlift.Desktop.Tests.Window;

namespace Airlift.Desktop.Tests.Launching;

/// <summary>A window run keeps the runtime's start-up profile beside the preferences, never through a link planted at its name.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartupProfileTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "airlift-tests", Guid.NewGuid().ToString("N"));

    public StartupProfileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    AirliftProcess.Result OpenTheMenu() => AirliftProcess.Run(
        ["--scene", "MainMenu", "--frames", "2", "--ads", "off", "--prefs", Path.Combine(folder, "preferences.json")],
        new Dictionary<string, string?> { ["DISPLAY"] = VirtualDisplay.Name });

    [WindowFact]
    public void The_profile_is_written_beside_the_preferences_and_a_link_at_its_name_is_left_alone()
    {
        Assert.Equal(0, OpenTheMenu().ExitCode);
        var profile = new FileInfo(Path.Combine(folder, "startup.jitprofile"));
        Assert.True(profile.Exists && profile.Length > 0, "no profile after a window run");

        // The profile has to go first, because a link can't be created at a name already in use.
        profile.Delete();
        string victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(profile.FullName, victim);
        Assert.Equal(0, OpenTheMenu().ExitCode);
        // Writing through the link would have changed this text. The exit code above shows that
        // the link doesn't stop the program either.
        Assert.Equal("keep me", File.ReadAllText(victim));
    }
}
