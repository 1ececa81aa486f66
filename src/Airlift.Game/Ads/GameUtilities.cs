using Airlift.Engine;

namespace Airlift.Game;

/// <summary>The application's identity and its three outside links.</summary>
public static class GameUtilities
{
    public static string GAME_NAME = "Airlift";
    public static string PACKAGE_NAME = "com.airlift.jetpackrescue";
    public static string MORE_APPS_URL = "";
    public static string PRIVACY_URL = "";

    /// <summary>The store's app-details page; the store identifier and the language follow it, joined as they are.</summary>
    const string StoreDetailsAddress = "https://store.example.com/store/apps/details?id=";

    public static void rateUsLink() => Application.OpenUrl(StoreDetailsAddress + PACKAGE_NAME + "&hl=en");

    public static void moreAppsLink() => Application.OpenUrl(MORE_APPS_URL);

    public static void PrivacyPolicyLink() => Application.OpenUrl(PRIVACY_URL);
}
