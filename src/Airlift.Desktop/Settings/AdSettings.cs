using Airlift.Game;
using Airlift.Packages.AdNetwork;

namespace Airlift.Desktop;

/// <summary>Starts the simulated ad network from the settings file and the --ads option, before the first scene.</summary>
internal static class AdSettings
{
    public static readonly CommandLineOption Option =
        CommandLineOption.Value("--ads", "MODE", "on, off or fail: serve ads, serve none, or fail every ad load (overrides the settings file)", Apply);

    public static void Initialize(ProgramOptions options, string preferencesPath)
    {
        ProgramSettings settings = ProgramSettings.Load(ProgramSettings.PathBeside(preferencesPath));
        string modeText = options.Ads ?? settings.Ads;
        if (!AdNetworkOptions.TryParseMode(modeText, out AdMode mode))
            throw new CommandLineException($"{ProgramSettings.FileName}: \"ads\" is \"{modeText}\"; expected on, off or fail");
        if (!float.IsFinite(settings.AdLoadLatencySeconds) || settings.AdLoadLatencySeconds < 0f)
            throw new CommandLineException($"{ProgramSettings.FileName}: \"adLoadLatencySeconds\" must be zero or more seconds");
        AdNetwork.Initialize(AdsManager.bannerAd_Id, new AdNetworkOptions
        {
            Mode = mode,
            LoadLatencySeconds = settings.AdLoadLatencySeconds,
            ConsentFilePath = AdConsentStore.PathBeside(preferencesPath),
        });
    }

    static void Apply(ProgramOptions options, string value)
    {
        if (!AdNetworkOptions.TryParseMode(value, out _))
            throw new CommandLineException($"--ads: \"{value}\" is not one of on, off, fail");
        options.Ads = value;
    }
}
