using Airlift.Engine;
using Airlift.Packages.CharacterController;

namespace Airlift.Game;

/// <summary>
/// While the robot plays, the HUD shows only what it uses (the joystick, jump, attack and its
/// health bar: no fly or run button, no stamina bar), and the player camera stands further back
/// and higher, behind the robot as it turns, and rises over its shoulder sooner near a wall.
/// </summary>
internal sealed class RobotHud : Behaviour
{
    public GamePlayScript GamePlay { get; set; } = null!;
    public GameObject StaminaBar { get; set; } = null!;
    public ThirdPersonCamera PlayerCamera { get; set; } = null!;

    protected override void OnEnable()
    {
        StaminaBar.SetActive(false);
        PlayerCamera.Distance = 11f;
        PlayerCamera.PivotOffset = new System.Numerics.Vector3(0f, 2.7f, 0f);
        PlayerCamera.TargetSize = 3f;
    }

    protected override void OnDisable() => StaminaBar.SetActive(true);

    protected override void Update()
    {
        // The intro brings every action button back; the robot has no use for these two.
        if (GamePlay.flyButton.ActiveSelf) GamePlay.flyButton.SetActive(false);
        if (GamePlay.run.ActiveSelf) GamePlay.run.SetActive(false);
        PlayerCamera.Yaw = Rotations.ToEuler(Transform.Rotation).Y;
    }
}
