using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// A text that names the player's current keys: each "{Action}" of its template (an action of
/// <see cref="KeyBindings"/>) shows that action's key, and follows it when it is rebound.
/// Scene wiring: template, on an object carrying the <see cref="Text"/>.
/// </summary>
public sealed class KeyPromptText : Behaviour
{
    public string template = "";

    Text text = null!;
    KeyBindings? bindings;

    protected override void Start()
    {
        text = GetComponent<Text>()!;
        bindings = GameObject.World.Input.Bindings;
        bindings.Changed += OnChanged;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (bindings is not null) bindings.Changed -= OnChanged;
    }

    void OnChanged(string? action) => Refresh();

    void Refresh()
    {
        string value = template;
        foreach (BindingAction action in KeyBindings.Actions)
            value = value.Replace("{" + action.Name + "}", SettingsScript.KeyName(bindings![action.Name]), StringComparison.Ordinal);
        text.Value = value;
    }
}
