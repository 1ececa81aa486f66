using Airlift.Engine;
using Airlift.Packages.AdNetwork;

namespace Airlift.Desktop;

/// <summary>
/// Keeps the settings file in step with the player: every change is written at once (atomically),
/// and the ad choice reaches the ad network at once. A file that cannot be written is reported
/// once a session; the game goes on with the settings in memory.
/// </summary>
internal sealed class SettingsSaver
{
    readonly ProgramSettings file;
    readonly PlayerSettings player;
    readonly string path;
    bool reported;

    SettingsSaver(ProgramSettings file, PlayerSettings player, string path)
    {
        this.file = file;
        this.player = player;
        this.path = path;
    }

    public static void Watch(PlayerSettings player, ProgramSettings file, string path)
    {
        var saver = new SettingsSaver(file, player, path);
        player.Changed += saver.OnChanged;
    }

    void OnChanged(string setting)
    {
        if (setting == nameof(PlayerSettings.AdsOn)) AdNetwork.SetMode(player.AdsOn ? AdMode.On : AdMode.Off);
        try
        {
            file.Save(path, player);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (reported) return;
            reported = true;
            Log.Write($"Settings file {path} cannot be written ({exception.Message}); changes last until the game closes");
        }
    }
}
