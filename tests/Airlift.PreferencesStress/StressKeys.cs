namespace Airlift.PreferencesStress;

/// <summary>The keys and values the stress child writes; the kill test reads them back.</summary>
public static class StressKeys
{
    public const string Generation = "generation";
    public const string Text = "text";
    // Enough values that a flush takes a while, so kills often land in the middle of one.
    public const int ValueCount = 200;

    public static string Value(int index) => $"value{index}";

    public static int Expected(int generation, int index) => generation * 1000 + index;

    public static string ExpectedText(int generation) => $"generation {generation} \"quoted\" \u00e9t\u00e9 " + new string('x', generation % 97);
}
