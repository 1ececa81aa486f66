using Airlift.Engine;

namespace Airlift.Game;

/// <summary>The five heroes as the hero selection describes them: stats rising with the price, the first one free.</summary>
internal static class HeroRoster
{
    public static CarSpecification[] Records() =>
    [
        new() { name = "Crimson", power = "120 kW", weight = "82 kg", torque = "340 Nm", damage = "40", price = 0 },
        new() { name = "Azure", power = "145 kW", weight = "78 kg", torque = "385 Nm", damage = "55", price = 1500 },
        new() { name = "Volt", power = "170 kW", weight = "84 kg", torque = "430 Nm", damage = "65", price = 3500 },
        new() { name = "Ranger", power = "195 kW", weight = "88 kg", torque = "480 Nm", damage = "75", price = 6000 },
        new() { name = "Titan", power = "230 kW", weight = "112 kg", torque = "560 Nm", damage = "90", price = 9000 },
    ];

    /// <summary>The main colour of each hero's suit, for the hero buttons.</summary>
    public static readonly Color[] SuitColors =
    [
        new(0.80f, 0.10f, 0.12f),
        new(0.12f, 0.36f, 0.82f),
        new(0.98f, 0.82f, 0.10f),
        new(0.16f, 0.56f, 0.36f),
        new(0.45f, 0.50f, 0.58f),
    ];
}
