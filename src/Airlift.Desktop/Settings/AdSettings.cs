using Airlift.Game;
using Airlift.Packages.AdNetwork;

namespace Airlift.Desktop;

/// <summary>Starts the simulated ad network from the settings file and the --ads option, before the first scene.</summary>
internal static class AdSettings
{
    public static readonly CommandLineOption Option =
        CommandLineOption.Value("--ads", "MODE", "on, off or fail: serve ads, serve none, or fail every ad load (overrides the settings file)", Apply);

    /// <summary>The network's options from the --ads option, else the settings file, with the consent file beside the preferences.</summary>
    public static AdNetworkOptions From(ProgramOptions options, string preferencesPath, ProgramSettings settings)
    {
        // Both were checked where they were read: the option when parsed, the file's value when loaded.
        AdNetworkOptions.TryParseMode(options.Ads ?? settings.Ads, out AdMode mode);
        return new AdNetworkOptions
        {
            Mode = mode,
            LoadLatencySeconds = settings.AdLoadLatencySeconds,
            ConsentFilePath = AdConsentStore.PathBeside(preferencesPath),
        };
    }

    /// <summary>Starts the network: reads the consent file and builds the network's overlays.</summary>
    public static void Start(AdNetworkOptions options) => AdNetwork.Initialize(AdsManager.bannerAd_Id, options);

    static void Apply(ProgramOptions options, string value)
    {
        if (!AdNetworkOptions.TryParseMode(value, out _))
            throw new CommandLineException($"--ads: \"{value}\" is not one of on, off, fail");
        options.Ads = value;
    }
}
