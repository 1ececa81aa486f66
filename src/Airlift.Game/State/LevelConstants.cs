/*
 * Holds per-level texts and numbers as parallel arrays, so one position across them describes one
 * level. LevelCatalogue.Index turns a level number into that position: level 3 reads entry 2, a
 * reward of 1500. A new level needs an entry in each per-level array here as well as a plan in
 * LevelCatalogue.
 */
namespace Airlift.Game;

/// <summary>The read-only table of the ten levels, indexed with the level number minus 1.</summary>
public static class LevelConstants
{
    public static readonly string[] levelObjective =
    [
        "Reach accident spot to provide first aid to injured person",
        "Flyover city to locate citizen who is in urgent need of medication",
        "Hurry up! An ambulance is stuck in traffic rush provide first aid to person",
        "Save life of injured citizen affected by bomb blast ",
        "Flyover city to locate citizen who is in urgent need of medication",
        "Hurry up! An ambulance is stuck in traffic rush provide first aid to person",
        "Some people are stuck in blast.They need your help",
        "Reach accident spot to provide first aid to injured person",
        "Flyover city to locate citizen who is in urgent need of medication",
        "Reach accident spot to provide first aid to injured person",
    ];

    public static readonly int[] levelReward = [500, 1000, 1500, 2000, 2500, 3000, 3500, 4000, 4500, 5000];

    public static readonly int[] levelTime = [600, 360, 360, 360, 360, 360, 240, 240, 240, 180];

    /// <summary>
    /// Separate text, not computed from levelTime; changing one leaves the other as it was.
    /// </summary>
    public static readonly string[] levelTime_LS = ["02:00", "03:00", "03:00", "04:00", "04:00", "05:00", "05:00", "05:00", "05:00", "05:00"];

    /// <summary>
    /// Has eleven entries, so its length is not the level count; level 10 reads entry 9, which is
    /// 3.
    /// </summary>
    public static readonly int[] levelMistakes = [6, 6, 5, 5, 4, 4, 4, 3, 3, 3, 100];

    public static readonly int[] totalCarsHit = [2, 3, 3, 4, 4, 5, 5, 6, 6, 7];

    /// <summary>
    /// Not per level: three entries only, so a level index above 2 would throw.
    /// </summary>
    public static readonly string[] bounsHint = ["Perfect Hit", "Awesome Hit", "Good Hit"];
}
