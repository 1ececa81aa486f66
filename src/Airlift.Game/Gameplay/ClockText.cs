namespace Airlift.Game;

/// <summary>
/// The clock's "m:ss" texts, all made up front and reused, so the HUD refresh allocates nothing
/// while the clock runs down.
/// </summary>
internal static class ClockText
{
    const int CachedMinutes = 20;
    static readonly string[] cache = Build();

    static string[] Build()
    {
        var texts = new string[CachedMinutes * 60];
        for (int i = 0; i < texts.Length; i++) texts[i] = $"{i / 60}:{i % 60:00}";
        return texts;
    }

    /// <summary>Formats whole minutes and seconds as "{0:0}:{1:00}" does: the seconds rounded half away from zero.</summary>
    public static string Format(float minutes, float seconds)
    {
        int wholeSeconds = (int)MathF.Round(seconds, MidpointRounding.AwayFromZero);
        int wholeMinutes = (int)MathF.Round(minutes, MidpointRounding.AwayFromZero);
        if (wholeMinutes < 0 || wholeMinutes >= CachedMinutes || wholeSeconds < 0 || wholeSeconds >= 60)
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0}:{1:00}", minutes, seconds);
        int index = wholeMinutes * 60 + wholeSeconds;
        return cache[index];
    }
}
