namespace Airlift.Engine;

/// <summary>Which controls an action belongs to; actions of different groups may share a key, since they never act at once.</summary>
public enum BindingGroup
{
    /// <summary>Moving and getting in or out: the hero, the vehicles and the robot all use them.</summary>
    Shared,
    Flying,
    Driving,
    Robot,
}

/// <summary>One action the player can bind a key to, with its caption and its default key.</summary>
public sealed record BindingAction(string Name, string Caption, BindingGroup Group, Key DefaultKey);

/// <summary>
/// The player's keys, one per action. A new key is refused when another action that can act at the
/// same time already has it, and Escape (back, pause) and F11 (fullscreen) are never given away.
/// The arrow keys always move as well.
/// </summary>
public sealed class KeyBindings
{
    public const string MoveForward = "MoveForward";
    public const string MoveBack = "MoveBack";
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";
    public const string EnterVehicle = "EnterVehicle";
    public const string Jump = "Jump";
    public const string Fly = "Fly";
    public const string Attack = "Attack";
    public const string Run = "Run";
    public const string Handbrake = "Handbrake";
    public const string CameraView = "CameraView";
    public const string RobotJump = "RobotJump";
    public const string RobotAttack = "RobotAttack";

    public static readonly IReadOnlyList<BindingAction> Actions =
    [
        new(MoveForward, "Forward", BindingGroup.Shared, Key.W),
        new(MoveBack, "Back", BindingGroup.Shared, Key.S),
        new(MoveLeft, "Left", BindingGroup.Shared, Key.A),
        new(MoveRight, "Right", BindingGroup.Shared, Key.D),
        new(EnterVehicle, "Get in / out", BindingGroup.Shared, Key.F),
        new(Jump, "Jump", BindingGroup.Flying, Key.Space),
        new(Fly, "Fly", BindingGroup.Flying, Key.Q),
        new(Attack, "Punch", BindingGroup.Flying, Key.E),
        new(Run, "Run", BindingGroup.Flying, Key.LeftShift),
        new(Handbrake, "Handbrake", BindingGroup.Driving, Key.Space),
        new(CameraView, "Camera view", BindingGroup.Driving, Key.C),
        new(RobotJump, "Robot jump", BindingGroup.Robot, Key.Space),
        new(RobotAttack, "Robot attack", BindingGroup.Robot, Key.E),
    ];

    static readonly Key[] Reserved = [Key.Escape, Key.F11];

    readonly Key[] keys = new Key[Actions.Count];

    public KeyBindings() => ResetToDefaults();

    /// <summary>Raised after a key changes, with the action's name (null after a reset).</summary>
    public event Action<string?>? Changed;

    /// <summary>The key bound to an action; <see cref="Key.None"/> for a name that is no action.</summary>
    public Key this[string action] => IndexOf(action) is >= 0 and var index ? keys[index] : Key.None;

    /// <summary>Binds a key, or refuses it: returns null when bound, else why not, in a line for the player.</summary>
    public string? TryBind(string action, Key key)
    {
        int index = IndexOf(action);
        if (index < 0) return $"There is no action called {action}.";
        if (key == Key.None || Array.IndexOf(Reserved, key) >= 0) return $"{key} is kept for the game itself.";
        for (int other = 0; other < keys.Length; other++)
        {
            if (other == index || keys[other] != key || !Overlap(Actions[index].Group, Actions[other].Group)) continue;
            return $"{key} is already used for {Actions[other].Caption}.";
        }
        if (keys[index] == key) return null;
        keys[index] = key;
        Changed?.Invoke(action);
        return null;
    }

    /// <summary>
    /// Takes a whole set of keys at once (a saved file), so two actions that swapped keys load as
    /// saved. An action whose key clashes with one before it, or is reserved, gets its default, or
    /// no key when that clashes too; returns a line for each such action.
    /// </summary>
    public List<string> Assign(Func<BindingAction, Key> wanted)
    {
        var refused = new List<string>();
        Array.Fill(keys, Key.None);
        for (int i = 0; i < keys.Length; i++)
        {
            Key key = wanted(Actions[i]);
            if (Clashes(i, key))
            {
                refused.Add($"{key} for {Actions[i].Caption} clashes or is kept for the game; using {(Clashes(i, Actions[i].DefaultKey) ? "no key" : Actions[i].DefaultKey)}");
                key = Clashes(i, Actions[i].DefaultKey) ? Key.None : Actions[i].DefaultKey;
            }
            keys[i] = key;
        }
        Changed?.Invoke(null);
        return refused;
    }

    bool Clashes(int index, Key key)
    {
        if (key == Key.None || Array.IndexOf(Reserved, key) >= 0) return true;
        for (int other = 0; other < keys.Length; other++)
            if (other != index && keys[other] == key && Overlap(Actions[index].Group, Actions[other].Group)) return true;
        return false;
    }

    public void ResetToDefaults()
    {
        for (int i = 0; i < keys.Length; i++) keys[i] = Actions[i].DefaultKey;
        Changed?.Invoke(null);
    }

    /// <summary>Whether the key of an action is held this frame.</summary>
    public bool Held(InputState input, string action) => this[action] is not Key.None and var key && input.GetKey(key);

    static bool Overlap(BindingGroup a, BindingGroup b) => a == b || a == BindingGroup.Shared || b == BindingGroup.Shared;

    // The actions' names side by side: the move axes and the on-screen buttons look their keys up every frame.
    static readonly string[] names = [.. Actions.Select(action => action.Name)];

    static int IndexOf(string action)
    {
        for (int i = 0; i < names.Length; i++)
            if (names[i] == action) return i;
        return -1;
    }
}
