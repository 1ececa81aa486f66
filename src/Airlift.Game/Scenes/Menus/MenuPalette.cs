using Airlift.Engine;

namespace Airlift.Game;

/// <summary>The menus' colours: deep navy glass panels, white cards, and one accent per kind of action.</summary>
internal static class MenuPalette
{
    /// <summary>Translucent panel laid over the 3D scenery.</summary>
    public static readonly Color Glass = new(0.05f, 0.08f, 0.17f, 0.74f);
    /// <summary>A darker strip inside a glass panel (bars, wells).</summary>
    public static readonly Color Well = new(0f, 0f, 0f, 0.32f);
    /// <summary>Dims the screen behind a dialog or a full-screen panel.</summary>
    public static readonly Color Dimmer = new(0.02f, 0.03f, 0.08f, 0.6f);
    public static readonly Color Night = new(0.04f, 0.06f, 0.13f);
    public static readonly Color Card = new(0.97f, 0.98f, 1f);
    public static readonly Color Ink = new(0.10f, 0.12f, 0.20f);
    public static readonly Color MutedInk = new(0.38f, 0.42f, 0.52f);
    public static readonly Color Caption = new(0.72f, 0.78f, 0.90f);

    /// <summary>Go: play, start, yes.</summary>
    public static readonly Color Go = new(1f, 0.55f, 0.12f);
    /// <summary>Moving around: back, paging, secondary links.</summary>
    public static readonly Color Sky = new(0.24f, 0.58f, 1f);
    public static readonly Color Mint = new(0.18f, 0.78f, 0.50f);
    /// <summary>Leaving or refusing: exit, no.</summary>
    public static readonly Color Rose = new(0.93f, 0.27f, 0.36f);
    public static readonly Color Gold = new(1f, 0.83f, 0.22f);
    public static readonly Color Steel = new(0.62f, 0.67f, 0.78f);
    public static readonly Color Padlock = new(0.98f, 0.82f, 0.30f);
}
