using Airlift.Engine;
using Airlift.Packages.CharacterController;
using Airlift.Packages.Controls;

namespace Airlift.Game;

/// <summary>
/// Presses and lets go of the robot's jump and attack buttons for the HUD's jump and attack
/// controls, whatever drives them: a finger on the button, its key, a gamepad or a click.
/// </summary>
internal sealed class RobotControls : Behaviour
{
    public PlayerRobotScript Robot { get; set; } = null!;

    VirtualInput input = null!;
    Control jump, attack;

    struct Control
    {
        public int Presses;
        public bool Held;
    }

    protected override void Awake() => input = VirtualInput.Of(GameObject.World);

    protected override void OnEnable()
    {
        // Presses made before the robot came on do not count.
        jump = new Control { Presses = input.PressCount(HeroControls.Jump) };
        attack = new Control { Presses = input.PressCount(HeroControls.Attack) };
    }

    protected override void Update()
    {
        (bool down, bool up) = Read(HeroControls.Jump, ref jump);
        if (down) Robot.JumpButton_Down();
        if (up) Robot.JumpButton_Up();
        (down, up) = Read(HeroControls.Attack, ref attack);
        if (down) Robot.AttackButton_Down();
        if (up) Robot.AttackButton_Up();
    }

    /// <summary>Whether the control went down and whether it came up since the last frame (a tap does both).</summary>
    (bool Down, bool Up) Read(string name, ref Control control)
    {
        int presses = input.PressCount(name);
        bool down = presses != control.Presses;
        bool held = input.IsHeld(name);
        bool up = (control.Held || down) && !held;
        control.Presses = presses;
        control.Held = held;
        return (down, up);
    }
}
