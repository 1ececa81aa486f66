using Airlift.Engine;
using Airlift.Packages.Controls;

namespace Airlift.Packages.Vehicles;

/// <summary>
/// The scene's one driving control: the get-in button offered beside a vehicle, the control mode
/// (1: keyboard keys, 2: on-screen buttons), the driving flag the on-screen get-in button raises and
/// the get-out button lowers, and what the player asks of the vehicle being driven: throttle,
/// steering and handbrake from the on-screen driving buttons, the keys that press them, and a
/// gamepad (triggers for the pedals, the stick to steer).
/// </summary>
/// <remarks>
/// While a vehicle is driven the driving buttons show and the on-foot controls hide; they come back
/// as they were when it is left. The get-out button shows in on-screen mode only; in keyboard mode F
/// gets out.
/// </remarks>
public sealed class DrivingControl : Behaviour
{
    public const int KeyboardMode = 1;
    public const int TouchMode = 2;

    public const string Accelerate = "Accelerate";
    public const string Brake = "Brake";
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string Handbrake = "Handbrake";
    public const string CameraView = "CameraView";

    // One per game thread, as the game's flags are: worlds played side by side keep their own.
    [ThreadStatic] static DrivingControl? instance;

    /// <summary>The scene's driving control while one exists.</summary>
    public static DrivingControl? Instance { get => instance; private set => instance = value; }

    VirtualInput input = null!;
    bool[] footControlsWereActive = [];

    public GameObject GetInButton { get; set; } = null!;

    /// <summary>Accelerate, brake, left, right and camera buttons, shown while a vehicle is driven.</summary>
    public GameObject DrivingButtons { get; set; } = null!;

    public GameObject GetOutButton { get; set; } = null!;

    /// <summary>The on-foot controls (stick, fly, jump, attack, run), hidden while a vehicle is driven.</summary>
    public GameObject[] OnFootControls { get; set; } = [];

    /// <summary>Lines naming the keys, shown in keyboard mode only.</summary>
    public GameObject[] KeyboardHints { get; set; } = [];

    /// <summary>The player's choice in the settings: 1 keyboard (the default), 2 on-screen buttons.</summary>
    public int ControlMode => GameObject.World.Settings.DrivingControlMode;

    /// <summary>Raised by the on-screen get-in button, lowered by the get-out button.</summary>
    public bool IsDriving { get; set; }

    /// <summary>The vehicle the player drives now, or null on foot.</summary>
    public VehicleParts? DrivenVehicle { get; private set; }

    /// <summary>−1 full brake or reverse … 1 full throttle.</summary>
    public float Throttle { get; private set; }

    /// <summary>−1 full left … 1 full right.</summary>
    public float Steering { get; private set; }

    public bool HandbrakeHeld { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        input = VirtualInput.Of(GameObject.World);
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        IsDriving = false;
    }

    public void GetIn_Button() => IsDriving = true;

    public void GetOut_Button() => IsDriving = false;

    protected override void Update()
    {
        bool keyboard = ControlMode == KeyboardMode;
        foreach (GameObject hint in KeyboardHints)
            if (hint.ActiveSelf != keyboard) hint.SetActive(keyboard);
        if (DrivenVehicle is null)
        {
            Throttle = Steering = 0f;
            HandbrakeHeld = false;
            return;
        }
        InputState devices = GameObject.World.Input;
        float pedals = (input.IsHeld(Accelerate) || devices.GetGamepadButton(GamepadButton.RightTrigger) ? 1f : 0f)
            - (input.IsHeld(Brake) || devices.GetGamepadButton(GamepadButton.LeftTrigger) ? 1f : 0f);
        float buttons = (input.IsHeld(SteerRight) ? 1f : 0f) - (input.IsHeld(SteerLeft) ? 1f : 0f);
        // The stick steers when no steering button is held; a wild reading is clamped, not trusted.
        float stick = devices.GetAxis(InputState.Horizontal);
        Throttle = pedals;
        Steering = buttons != 0f ? buttons : float.IsFinite(stick) ? MathUtil.Clamp(stick, -1f, 1f) : 0f;
        HandbrakeHeld = input.IsHeld(Handbrake);
    }

    /// <summary>A vehicle's controller reports that the player has taken it.</summary>
    public void VehicleTaken(VehicleParts vehicle)
    {
        if (DrivenVehicle == vehicle) return;
        bool wasOnFoot = DrivenVehicle is null;
        DrivenVehicle = vehicle;
        if (!wasOnFoot) return;
        footControlsWereActive = new bool[OnFootControls.Length];
        for (int i = 0; i < OnFootControls.Length; i++)
        {
            footControlsWereActive[i] = OnFootControls[i].ActiveSelf;
            OnFootControls[i].SetActive(false);
        }
        DrivingButtons.SetActive(true);
        GetOutButton.SetActive(ControlMode == TouchMode);
    }

    /// <summary>A vehicle's controller reports that the player has left it.</summary>
    public void VehicleLeft(VehicleParts vehicle)
    {
        if (DrivenVehicle != vehicle) return;
        DrivenVehicle = null;
        DrivingButtons.SetActive(false);
        GetOutButton.SetActive(false);
        for (int i = 0; i < OnFootControls.Length && i < footControlsWereActive.Length; i++)
            OnFootControls[i].SetActive(footControlsWereActive[i]);
    }
}
