namespace Airlift.Game;

/// <summary>A thin prop of the town as an upright column from the ground: where its axis stands, how far its widest part reaches, how high it goes.</summary>
public readonly record struct PropColumn(float X, float Z, float Radius, float Top);
