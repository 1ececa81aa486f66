using Airlift.Engine;

namespace Airlift.Game;

/// <summary>The gameplay HUD's parts that behaviours are wired to.</summary>
internal sealed class Hud
{
    public required Canvas Canvas { get; init; }
    /// <summary>Everything the player plays with; hidden when a result shows.</summary>
    public required GameObject Controls { get; init; }
    public required Text Level { get; init; }
    public required Text Hits { get; init; }
    public required Text HitTarget { get; init; }
    public required Text Clock { get; init; }
    public required Image Stamina { get; init; }
    /// <summary>The stamina bar with its icon and track, hidden while the robot plays.</summary>
    public required GameObject StaminaTrack { get; init; }
    public required Image Health { get; init; }
    public required GameObject FlyButton { get; init; }
    public required GameObject JumpButton { get; init; }
    public required GameObject AttackButton { get; init; }
    public required GameObject RunButton { get; init; }
    public required Button PauseButton { get; init; }
    public required HudButtons.Joystick Joystick { get; init; }
    /// <summary>The praise pop-up; its first child holds the text and the pop clip.</summary>
    public required GameObject Praise { get; init; }
    /// <summary>Both distance indicators (arrow and marker) under one root, shown when the intro ends.</summary>
    public required GameObject Arrow { get; init; }
    public required IntelligentDistanceCalculator PlayerIndicator { get; init; }
    public required IntelligentDistanceCalculator VehicleIndicator { get; init; }
    public required RectTransform MinimapView { get; init; }
    public required GameObject JoystickTutorial { get; init; }
    public required GameObject MoveTutorial { get; init; }
    public required GameObject FlyTutorial { get; init; }
    public required GameObject ForceTutorial { get; init; }
}
