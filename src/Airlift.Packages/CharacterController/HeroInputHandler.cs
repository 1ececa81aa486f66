using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Controls;

namespace Airlift.Packages.CharacterController;

/// <summary>
/// What the player asks of the hero this frame: movement relative to the player camera, run, fly,
/// and the jump and attack presses, all read from the on-screen controls (which the keyboard and a
/// gamepad drive as well). Disabled, it reads nothing and reports no movement.
/// </summary>
/// <remarks>
/// <see cref="Horizontal"/> and <see cref="Forward"/> are the stick's own values, exactly ±1 at a
/// full keyboard press; <see cref="MoveDirection"/> turns them into a world direction on the ground.
/// Presses are kept until a physics step takes them, so none is lost between frames.
/// </remarks>
public sealed class HeroInputHandler : Behaviour
{
    VirtualInput input = null!;
    int jumpPresses, attackPresses, flyPresses;
    bool jumpRequested, attackRequested, flyRequested;

    /// <summary>The camera movement is measured against; world axes when none is set.</summary>
    public Transform? CameraTransform { get; set; }

    public float Horizontal { get; private set; }
    public float Forward { get; private set; }

    /// <summary>The wanted direction of travel on the ground plane, of length 0 to 1.</summary>
    public Vector3 MoveDirection { get; private set; }

    public bool RunHeld { get; private set; }
    public bool FlyHeld { get; private set; }

    protected override void Awake() => input = VirtualInput.Of(GameObject.World);

    protected override void OnEnable()
    {
        // Presses made while disabled do not count.
        jumpPresses = input.PressCount(HeroControls.Jump);
        attackPresses = input.PressCount(HeroControls.Attack);
        flyPresses = input.PressCount(HeroControls.Fly);
    }

    protected override void OnDisable()
    {
        Horizontal = 0;
        Forward = 0;
        MoveDirection = Vector3.Zero;
        RunHeld = false;
        FlyHeld = false;
        jumpRequested = attackRequested = flyRequested = false;
    }

    protected override void Update()
    {
        Horizontal = input.Axis(InputState.Horizontal);
        Forward = input.Axis(InputState.Vertical);
        RunHeld = input.IsHeld(HeroControls.Run);
        FlyHeld = input.IsHeld(HeroControls.Fly);
        jumpRequested |= Pressed(HeroControls.Jump, ref jumpPresses);
        attackRequested |= Pressed(HeroControls.Attack, ref attackPresses);
        flyRequested |= Pressed(HeroControls.Fly, ref flyPresses);
        MoveDirection = GroundDirection(Horizontal, Forward);
    }

    /// <summary>True once for each jump press.</summary>
    public bool ConsumeJump() => Consume(ref jumpRequested);

    public bool ConsumeAttack() => Consume(ref attackRequested);

    public bool ConsumeFlyPress() => Consume(ref flyRequested);

    Vector3 GroundDirection(float right, float forward)
    {
        Vector3 cameraForward = CameraTransform?.Forward ?? Vector3.UnitZ;
        Vector3 flatForward = MathUtil.NormalizedOrZero(new Vector3(cameraForward.X, 0, cameraForward.Z));
        // Looking straight down: the camera's up points where forward would be.
        if (flatForward == Vector3.Zero && CameraTransform is { } camera)
            flatForward = MathUtil.NormalizedOrZero(new Vector3(camera.Up.X, 0, camera.Up.Z));
        Vector3 flatRight = new(flatForward.Z, 0, -flatForward.X);
        return MathUtil.ClampMagnitude(flatRight * right + flatForward * forward, 1f);
    }

    bool Pressed(string control, ref int seen)
    {
        int count = input.PressCount(control);
        if (count == seen) return false;
        seen = count;
        return true;
    }

    static bool Consume(ref bool flag)
    {
        bool was = flag;
        flag = false;
        return was;
    }
}
