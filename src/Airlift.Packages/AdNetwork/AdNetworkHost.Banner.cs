/*
 * Keeps one banner per ad unit and takes it from request through load to removal. CreateBanner
 * enters the banner in the dictionary at once and schedules the load; the strip exists only after
 * that load succeeds. Showing, hiding and destroying work on the entry in either state, and the
 * scheduled step checks the dictionary again before it acts.
 */
namespace Airlift.Packages.AdNetwork;

internal sealed partial class AdNetworkHost
{
    readonly Dictionary<string, Banner> banners = new(StringComparer.Ordinal);

    public bool IsBannerVisible(string adUnit) => banners.TryGetValue(adUnit, out Banner? banner) && banner.Loaded && banner.Visible;

    /// <summary>Creates a banner for a unit and loads it; it shows as soon as it has loaded, unless hidden meanwhile.</summary>
    public void CreateBanner(string adUnit, BannerPosition position)
    {
        if (Held("creating a banner", () => CreateBanner(adUnit, position))) return;
        Record(new AdRequest(AdFormat.Banner, adUnit));
        // A repeated request is recorded but starts no second load, and its position is ignored.
        if (banners.ContainsKey(adUnit)) return;
        var banner = new Banner();
        banners[adUnit] = banner;
        Schedule(Options.LoadLatencySeconds, () =>
        {
            // Compares the object, not just the key: after destroy and re-create during the
            // latency, the old callback finds a different banner and stops, so it can't add a
            // strip nobody tracks.
            if (banners.GetValueOrDefault(adUnit) != banner) return;
            if (!LoadsSucceed)
            {
                // Frees the unit; otherwise the check above would block every later attempt.
                banners.Remove(adUnit);
                BannerFailed?.Invoke(adUnit, LoadError);
                return;
            }
            banner.Loaded = true;
            banner.Strip = Overlays.CreateBanner(position);
            // Applies a choice ShowBanner made while there was no strip yet.
            banner.Strip.SetVisible(banner.Visible);
            BannerLoaded?.Invoke(adUnit, AdOverlays.BannerHeight);
        });
    }

    public void ShowBanner(string adUnit, bool visible)
    {
        if (Held(visible ? "showing a banner" : "hiding a banner", () => ShowBanner(adUnit, visible))) return;
        Note($"{(visible ? "show" : "hide")} {AdFormat.Banner} {adUnit}");
        if (!banners.TryGetValue(adUnit, out Banner? banner)) return;
        banner.Visible = visible;
        banner.Strip?.SetVisible(visible);
    }

    /// <summary>A network that stops serving takes its banners down at once.</summary>
    void RemoveBanners()
    {
        foreach (Banner banner in banners.Values) banner.Strip?.Destroy();
        // Clearing also cancels pending loads, whose callbacks then find no entry and raise no
        // event.
        banners.Clear();
    }

    public void DestroyBanner(string adUnit)
    {
        if (Held("destroying a banner", () => DestroyBanner(adUnit))) return;
        if (!banners.Remove(adUnit, out Banner? banner)) return;
        banner.Strip?.Destroy();
    }

    sealed class Banner
    {
        public bool Loaded { get; set; }
        public bool Visible { get; set; } = true;
        public BannerStrip? Strip { get; set; }
    }
}
