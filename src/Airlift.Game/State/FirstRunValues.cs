using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The saved progress of a first run. Seeding writes only the keys that are absent: a store without
/// the marker can still hold progress (a run started straight in a level writes rewards before any
/// main menu has run), and that progress is never written over.
/// </summary>
public static class FirstRunValues
{
    public static void Seed()
    {
        if (Prefs.GetInt("initialvalue", 0) != 0) return;
        SeedInt("xplevel", 500);
        SeedInt("cash", 1000);
        SeedInt("unlocklevel", 1);
        if (!Prefs.HasKey("steeringmode")) Prefs.SetString("steeringmode", "wheel");
        Prefs.SetInt("initialvalue", 1);
    }

    static void SeedInt(string key, int value)
    {
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, value);
    }
}
