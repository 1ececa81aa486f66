using System.Globalization;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The settings screen and the controls screen: each row changes one of the player's settings at
/// once (the program applies and saves it), and each key of the controls screen is rebound by
/// pressing it, then the new key. A refused key says why and keeps the old one.
/// Scene wiring: settings_Panel, controls_Panel, soundManager_Script, the value texts, the volume
/// fills and one key text per action (in the order of <see cref="KeyBindings.Actions"/>).
/// </summary>
public sealed class SettingsScript : Behaviour
{
    public const string MasterVolume = nameof(PlayerSettings.MasterVolume);
    public const string MusicVolume = nameof(PlayerSettings.MusicVolume);
    public const string EffectsVolume = nameof(PlayerSettings.EffectsVolume);
    public const string WindowMode = nameof(PlayerSettings.WindowMode);
    public const string WindowSize = nameof(PlayerSettings.WindowSize);
    public const string VSync = nameof(PlayerSettings.VSync);
    public const string FrameRateCap = nameof(PlayerSettings.FrameRateCap);
    public const string MouseSensitivity = nameof(PlayerSettings.MouseSensitivity);
    public const string InvertY = nameof(PlayerSettings.InvertY);
    public const string OnScreenControls = nameof(PlayerSettings.OnScreenControls);
    public const string DrivingControlMode = nameof(PlayerSettings.DrivingControlMode);
    public const string AdsOn = nameof(PlayerSettings.AdsOn);

    const float VolumeStep = 0.1f;
    const float SensitivityStep = 0.25f;
    static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public GameObject settings_Panel = null!;
    public GameObject controls_Panel = null!;
    public SoundManagerScript soundManager_Script = null!;
    /// <summary>The value shown on each row, by setting name.</summary>
    public Dictionary<string, Text> value_Texts = [];
    /// <summary>The bar of each volume row, by setting name.</summary>
    public Dictionary<string, Image> volume_Fills = [];
    public Text[] key_Texts = [];
    public Text status_Text = null!;

    string? rebinding;
    FocusScope controlsScope = null!;
    Button? controlsBack;

    PlayerSettings Settings => GameObject.World.Settings;

    /// <summary>The action waiting for its new key, or null.</summary>
    public string? Rebinding => rebinding;

    protected override void Start()
    {
        controlsScope = controls_Panel.GetComponent<FocusScope>()!;
        controlsBack = controlsScope.Back;
        settings_Panel.SetActive(false);
        controls_Panel.SetActive(false);
        Settings.Changed += OnSettingChanged;
        Refresh();
    }

    protected override void OnDestroy() => Settings.Changed -= OnSettingChanged;

    public void OpenSettings()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        Refresh();
        settings_Panel.SetActive(true);
    }

    public void CloseSettings()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        settings_Panel.SetActive(false);
    }

    public void OpenControls()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        status_Text.Value = "Choose a key to change it.";
        Refresh();
        controls_Panel.SetActive(true);
    }

    public void CloseControls()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        StopRebinding();
        controls_Panel.SetActive(false);
    }

    /// <summary>The row's "−": a step down, or the previous choice.</summary>
    public void SettingDown(string setting) => Step(setting, -1);

    /// <summary>The row's "+" or its value button: a step up, or the next choice.</summary>
    public void SettingUp(string setting) => Step(setting, +1);

    public void ResetKeys()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        StopRebinding();
        Settings.Bindings.ResetToDefaults();
        status_Text.Value = "Every key is back to its default.";
    }

    /// <summary>Waits for the next key pressed and binds it to the action; Escape keeps the old key.</summary>
    public void RebindKey(string action)
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        rebinding = action;
        // Until the key comes, the keys belong to the question: no focus moves, Escape cancels here.
        controlsScope.Navigable = false;
        controlsScope.Back = null;
        status_Text.Value = $"Press the new key for {Caption(action)}. Escape keeps the old one.";
    }

    protected override void Update()
    {
        if (rebinding is null) return;
        InputState input = GameObject.World.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            status_Text.Value = $"{Caption(rebinding)} keeps {Settings.Bindings[rebinding]}.";
            StopRebinding();
            return;
        }
        foreach (Key key in AllKeys)
        {
            if (key == Key.None || !input.GetKeyDown(key)) continue;
            input.ConsumeKey(key);
            string action = rebinding;
            StopRebinding();
            status_Text.Value = Settings.Bindings.TryBind(action, key) is { } refusal
                ? $"{refusal} {Caption(action)} keeps {Settings.Bindings[action]}."
                : $"{Caption(action)} is now {key}.";
            return;
        }
    }

    void StopRebinding()
    {
        rebinding = null;
        controlsScope.Navigable = true;
        controlsScope.Back = controlsBack;
    }

    void Step(string setting, int step)
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        PlayerSettings s = Settings;
        switch (setting)
        {
            case MasterVolume: s.MasterVolume = Volume(s.MasterVolume, step); break;
            case MusicVolume: s.MusicVolume = Volume(s.MusicVolume, step); break;
            case EffectsVolume: s.EffectsVolume = Volume(s.EffectsVolume, step); break;
            case WindowMode: s.WindowMode = s.WindowMode == Engine.WindowMode.Windowed ? Engine.WindowMode.Borderless : Engine.WindowMode.Windowed; break;
            case WindowSize: s.WindowSize = Cycle(s.WindowSize, step, PlayerSettings.WindowSizes.Count); break;
            case VSync: s.VSync = !s.VSync; break;
            case FrameRateCap: s.FrameRateCap = Cycle(s.FrameRateCap, step, PlayerSettings.FrameRateCaps.Count); break;
            case MouseSensitivity: s.MouseSensitivity = MathF.Round((s.MouseSensitivity + step * SensitivityStep) * 4f) / 4f; break;
            case InvertY: s.InvertY = !s.InvertY; break;
            case OnScreenControls: s.OnScreenControls = (Engine.OnScreenControls)Cycle((int)s.OnScreenControls, step, 3); break;
            case DrivingControlMode:
                s.DrivingControlMode = s.DrivingControlMode == PlayerSettings.KeyboardDriving ? PlayerSettings.TouchDriving : PlayerSettings.KeyboardDriving;
                break;
            case AdsOn: s.AdsOn = !s.AdsOn; break;
            default: Log.Write($"There is no setting called {setting}"); break;
        }
    }

    /// <summary>Volumes move in tenths and land on them, so ten presses always reach silence.</summary>
    static float Volume(float level, int step) => Math.Clamp(MathF.Round(level * 10f + step) / 10f, 0f, 1f);

    static int Cycle(int index, int step, int count) => ((index + step) % count + count) % count;

    void OnSettingChanged(string setting) => Refresh();

    void Refresh()
    {
        PlayerSettings s = Settings;
        Show(MasterVolume, Percent(s.MasterVolume), s.MasterVolume);
        Show(MusicVolume, Percent(s.MusicVolume), s.MusicVolume);
        Show(EffectsVolume, Percent(s.EffectsVolume), s.EffectsVolume);
        Show(WindowMode, s.WindowMode == Engine.WindowMode.Windowed ? "WINDOW" : "FULLSCREEN");
        (int width, int height) = PlayerSettings.WindowSizes[s.WindowSize];
        Show(WindowSize, $"{width} × {height}");
        Show(VSync, s.VSync ? "ON" : "OFF");
        int cap = PlayerSettings.FrameRateCaps[s.FrameRateCap];
        Show(FrameRateCap, cap == 0 ? "NO CAP" : $"{cap} FPS");
        Show(MouseSensitivity, s.MouseSensitivity.ToString("0.00", CultureInfo.InvariantCulture) + "×", (s.MouseSensitivity - PlayerSettings.LowestSensitivity) / (PlayerSettings.HighestSensitivity - PlayerSettings.LowestSensitivity));
        Show(InvertY, s.InvertY ? "ON" : "OFF");
        Show(OnScreenControls, s.OnScreenControls.ToString().ToUpperInvariant());
        Show(DrivingControlMode, s.DrivingControlMode == PlayerSettings.KeyboardDriving ? "KEYBOARD" : "ON-SCREEN");
        Show(AdsOn, s.AdsOn ? "ON" : "OFF");
        for (int i = 0; i < key_Texts.Length && i < KeyBindings.Actions.Count; i++) key_Texts[i].Value = KeyName(s.Bindings[KeyBindings.Actions[i].Name]);
    }

    void Show(string setting, string text, float? fill = null)
    {
        if (value_Texts.TryGetValue(setting, out Text? value)) value.Value = text;
        if (fill is { } amount && volume_Fills.TryGetValue(setting, out Image? bar)) bar.FillAmount = amount;
    }

    static string Percent(float level) => ((int)MathF.Round(level * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>A key as the controls screen and the tutorial name it.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "—",
        Key.LeftShift => "SHIFT",
        Key.RightShift => "R-SHIFT",
        Key.LeftControl => "CTRL",
        Key.RightControl => "R-CTRL",
        Key.LeftAlt => "ALT",
        Key.RightAlt => "R-ALT",
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        _ => key.ToString().ToUpperInvariant(),
    };

    static string Caption(string action)
    {
        foreach (BindingAction binding in KeyBindings.Actions)
            if (binding.Name == action) return binding.Caption;
        return action;
    }
}
