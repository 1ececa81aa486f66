/*
 * Holds the fixed colours that the models and their materials are built from, with red, green and
 * blue each between 0 and 1. Single colours are read directly, while the arrays are sets to choose
 * from by index. People.Citizen and Ragdolls.Figure pick their indexes with a seeded random, so
 * adding, removing or reordering entries in the arrays for people changes how existing seeds look.
 * The fields are readonly, but that guards only the array references: writing to an element would
 * change it for later readers.
 */
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>The colours of the city and its people: bright, clean, a little warm.</summary>
internal static class Palette
{
    public static readonly Color Asphalt = new(0.33f, 0.34f, 0.37f);
    /// <summary>
    /// Also the white of barriers, cone bands and the crosses on the first-aid kit and medicine
    /// bag, which request it under the one material name "Paint".
    /// </summary>
    public static readonly Color Paint = new(0.96f, 0.96f, 0.93f);
    public static readonly Color CentreLine = new(0.99f, 0.80f, 0.18f);
    public static readonly Color Pavement = new(0.80f, 0.79f, 0.76f);
    public static readonly Color Kerb = new(0.66f, 0.66f, 0.66f);
    public static readonly Color Grass = new(0.47f, 0.74f, 0.33f);
    public static readonly Color Roof = new(0.55f, 0.56f, 0.58f);
    public static readonly Color RoofTrim = new(0.72f, 0.72f, 0.72f);
    public static readonly Color Metal = new(0.62f, 0.65f, 0.68f);
    public static readonly Color DarkMetal = new(0.24f, 0.26f, 0.29f);
    public static readonly Color Bark = new(0.45f, 0.31f, 0.20f);
    public static readonly Color LampLight = new(1f, 0.93f, 0.70f);
    public static readonly Color Hills = new(0.46f, 0.58f, 0.54f);

    /// <summary>Leaves of the three tree kinds.</summary>
    public static readonly Color[] Leaves = [new(0.33f, 0.66f, 0.28f), new(0.22f, 0.52f, 0.30f), new(0.55f, 0.76f, 0.30f)];

    /// <summary>Wall and glass of each facade style; lit windows are warm in all of them.</summary>
    public static readonly (Color Wall, Color Glass)[] Facades =
    [
        (new(0.94f, 0.88f, 0.76f), new(0.36f, 0.50f, 0.62f)),
        (new(0.84f, 0.55f, 0.42f), new(0.30f, 0.42f, 0.52f)),
        (new(0.72f, 0.80f, 0.87f), new(0.20f, 0.36f, 0.46f)),
        (new(0.93f, 0.93f, 0.91f), new(0.42f, 0.62f, 0.84f)),
        (new(0.87f, 0.77f, 0.56f), new(0.32f, 0.44f, 0.50f)),
        (new(0.58f, 0.80f, 0.74f), new(0.24f, 0.40f, 0.46f)),
    ];

    public static readonly Color LitWindow = new(1f, 0.87f, 0.55f);

    /// <summary>Shop fronts along the ground floors.</summary>
    public static readonly Color[] ShopFronts = [new(0.30f, 0.34f, 0.40f), new(0.55f, 0.22f, 0.20f), new(0.22f, 0.40f, 0.36f), new(0.38f, 0.30f, 0.24f)];

    public static readonly Color[] CarPaints =
    [
        new(0.85f, 0.16f, 0.14f), new(0.15f, 0.38f, 0.78f), new(0.95f, 0.95f, 0.95f), new(0.98f, 0.78f, 0.10f),
        new(0.20f, 0.22f, 0.25f), new(0.30f, 0.62f, 0.35f), new(0.60f, 0.62f, 0.66f),
    ];

    public static readonly Color[] Skins = [new(0.96f, 0.80f, 0.66f), new(0.82f, 0.62f, 0.46f), new(0.62f, 0.44f, 0.30f), new(0.45f, 0.31f, 0.22f)];
    /// <summary>
    /// The paramedics' index, (seed + 1) % 4, runs from 0 to 3, so the fifth entry appears only on
    /// people whose hair is drawn at random.
    /// </summary>
    public static readonly Color[] Hairs = [new(0.30f, 0.20f, 0.12f), new(0.12f, 0.10f, 0.09f), new(0.55f, 0.38f, 0.20f), new(0.08f, 0.07f, 0.07f), new(0.80f, 0.78f, 0.74f)];
    /// <summary>
    /// A randomly dressed person draws from this set twice, for two separate colours of the look,
    /// and both draws may land on the same entry.
    /// </summary>
    public static readonly Color[] Clothes =
    [
        new(0.25f, 0.45f, 0.75f), new(0.85f, 0.35f, 0.30f), new(0.95f, 0.85f, 0.40f), new(0.35f, 0.65f, 0.45f),
        new(0.60f, 0.40f, 0.70f), new(0.92f, 0.92f, 0.90f), new(0.30f, 0.30f, 0.34f), new(0.95f, 0.60f, 0.25f),
    ];
    public static readonly Color[] Trousers = [new(0.20f, 0.25f, 0.40f), new(0.30f, 0.30f, 0.32f), new(0.45f, 0.38f, 0.28f), new(0.15f, 0.15f, 0.17f)];
}
