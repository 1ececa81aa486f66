namespace Airlift.Game;

/// <summary>
/// Distance texts such as "125m", made once per whole number and reused, so the indicators
/// allocate nothing per frame. Those across a level's drive area are made up front: a flight
/// meets a new distance every few frames.
/// </summary>
internal static class MetreText
{
    const int Cached = 20000;
    const int MadeUpFront = 4000;
    static readonly string?[] cache = Build();

    static string?[] Build()
    {
        var texts = new string?[Cached];
        for (int i = 0; i < MadeUpFront; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "m";
        return texts;
    }

    /// <summary>The distance rounded to the nearest whole number (halves to the even neighbour), then "m".</summary>
    public static string Format(float distance)
    {
        float rounded = MathF.Round(distance, MidpointRounding.ToEven);
        if (rounded < 0f || rounded >= Cached) return rounded.ToString(System.Globalization.CultureInfo.InvariantCulture) + "m";
        int index = (int)rounded;
        return cache[index] ??= index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "m";
    }
}
