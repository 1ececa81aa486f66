/*
 * Fixed colours shared by the HUD's builders; a fourth number is the alpha, and below 1 it lets
 * the scene behind show through.
 */
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>The gameplay HUD's colours, over the bright city.</summary>
internal static class HudPalette
{
    public static readonly Color Glass = new(0.04f, 0.07f, 0.15f, 0.62f);
    public static readonly Color GlassRim = new(1f, 1f, 1f, 0.22f);
    /// <summary>
    /// Shared by the health bar's fill, its heart icon and the target icon on the hits pill.
    /// </summary>
    public static readonly Color Health = new(0.95f, 0.25f, 0.30f);
    public static readonly Color Stamina = new(0.25f, 0.85f, 1f);
    public static readonly Color BarTrack = new(0f, 0f, 0f, 0.45f);
    public static readonly Color Attack = new(0.93f, 0.27f, 0.30f, 0.92f);
    public static readonly Color Jump = new(0.22f, 0.62f, 1f, 0.92f);
    public static readonly Color Fly = new(1f, 0.58f, 0.14f, 0.94f);
    public static readonly Color Run = new(0.20f, 0.76f, 0.48f, 0.92f);
    public static readonly Color Praise = new(1f, 0.86f, 0.25f);
    /// <summary>
    /// The joystick lights' chevrons use this as it is; their glow discs lower its alpha to 0.35.
    /// </summary>
    public static readonly Color Light = new(0.45f, 0.95f, 1f, 0.95f);
}
