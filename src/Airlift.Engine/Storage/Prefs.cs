namespace Airlift.Engine;

/// <summary>Static access to the running engine's preferences store, with exactly the operations the game uses.</summary>
public static class Prefs
{
    static PreferencesStore Store => GameWorld.Current.Preferences;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void Save() => Store.Flush();
}
