namespace Airlift.Engine;

public enum WindowMode
{
    Windowed,
    Borderless,
}

/// <summary>When the HUD's joystick and action buttons show.</summary>
public enum OnScreenControls
{
    /// <summary>Hidden while the keyboard, mouse or a gamepad is used; shown once the screen is touched or a control clicked.</summary>
    Automatic,
    Always,
    Never,
}

/// <summary>
/// The player's settings as the game and the program use them: volumes (the world's
/// <see cref="AudioMix"/>), the window, the mouse, the on-screen controls, the keys, the driving
/// control mode and ads. Each setter keeps its value in range and raises <see cref="Changed"/>, so
/// what the player changes applies at once and is saved; the program loads and saves the file.
/// </summary>
public sealed class PlayerSettings
{
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1080), (1024, 768), (800, 600)];
    /// <summary>Frames per second the loop may draw; 0 for no cap.</summary>
    public static readonly IReadOnlyList<int> FrameRateCaps = [0, 30, 60, 120, 144];
    public const float LowestSensitivity = 0.25f, HighestSensitivity = 4f;
    /// <summary>The vehicle package's control modes: the keyboard, or the on-screen buttons.</summary>
    public const int KeyboardDriving = 1, TouchDriving = 2;

    readonly AudioMix mix;
    WindowMode windowMode;
    int windowSize;
    bool vSync = true;
    int frameRateCap;
    float mouseSensitivity = 1f;
    bool invertY;
    OnScreenControls onScreenControls;
    int drivingControlMode = KeyboardDriving;
    bool adsOn = true;

    public PlayerSettings(AudioMix mix, KeyBindings bindings)
    {
        this.mix = mix;
        Bindings = bindings;
        bindings.Changed += _ => Changed?.Invoke(nameof(Bindings));
    }

    /// <summary>Raised after a setting changes, with its property's name.</summary>
    public event Action<string>? Changed;

    public KeyBindings Bindings { get; }

    public float MasterVolume { get => mix.Master; set { float before = mix.Master; mix.Master = value; Notify(before, mix.Master); } }
    public float MusicVolume { get => mix.Music; set { float before = mix.Music; mix.Music = value; Notify(before, mix.Music); } }
    public float EffectsVolume { get => mix.Effects; set { float before = mix.Effects; mix.Effects = value; Notify(before, mix.Effects); } }

    public WindowMode WindowMode { get => windowMode; set => Set(ref windowMode, Enum.IsDefined(value) ? value : WindowMode.Windowed); }

    /// <summary>An index into <see cref="WindowSizes"/>.</summary>
    public int WindowSize { get => windowSize; set => Set(ref windowSize, Math.Clamp(value, 0, WindowSizes.Count - 1)); }

    public bool VSync { get => vSync; set => Set(ref vSync, value); }

    /// <summary>An index into <see cref="FrameRateCaps"/>.</summary>
    public int FrameRateCap { get => frameRateCap; set => Set(ref frameRateCap, Math.Clamp(value, 0, FrameRateCaps.Count - 1)); }

    /// <summary>How far the camera turns per pixel dragged, as a multiple of the usual.</summary>
    public float MouseSensitivity
    {
        get => mouseSensitivity;
        set => Set(ref mouseSensitivity, float.IsFinite(value) ? Math.Clamp(value, LowestSensitivity, HighestSensitivity) : 1f);
    }

    public bool InvertY { get => invertY; set => Set(ref invertY, value); }

    public OnScreenControls OnScreenControls
    {
        get => onScreenControls;
        set => Set(ref onScreenControls, Enum.IsDefined(value) ? value : OnScreenControls.Automatic);
    }

    /// <summary><see cref="KeyboardDriving"/> or <see cref="TouchDriving"/>.</summary>
    public int DrivingControlMode
    {
        get => drivingControlMode;
        set => Set(ref drivingControlMode, value == TouchDriving ? TouchDriving : KeyboardDriving);
    }

    public bool AdsOn { get => adsOn; set => Set(ref adsOn, value); }

    void Set<T>(ref T field, T value, [System.Runtime.CompilerServices.CallerMemberName] string name = "")
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed?.Invoke(name);
    }

    void Notify(float before, float after, [System.Runtime.CompilerServices.CallerMemberName] string name = "")
    {
        if (before != after) Changed?.Invoke(name);
    }
}
