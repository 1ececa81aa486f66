namespace Airlift.Engine;

/// <summary>
/// A clickable control. Handlers are bound by the name of the public operation they stand for
/// (such as "PauseButton_OnClick"), so scripted play can find "the button bound to that operation".
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Called when the pointer is pressed and released over the button.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Called when the pointer goes down on the button.</summary>
    public UiEvent OnPress { get; } = new();

    /// <summary>Called when the pointer that pressed the button is released, wherever it is.</summary>
    public UiEvent OnRelease { get; } = new();

    public string? OperationName { get; private set; }
    public string? PressOperationName { get; private set; }
    public string? ReleaseOperationName { get; private set; }

    /// <summary>Binds a click handler under its operation's name.</summary>
    public Button Bind(string operationName, Action handler)
    {
        OperationName = operationName;
        OnClick.AddListener(handler);
        return this;
    }

    /// <summary>Binds a press handler under its operation's name (a hold button's "down").</summary>
    public Button BindPress(string operationName, Action handler)
    {
        PressOperationName = operationName;
        OnPress.AddListener(handler);
        return this;
    }

    /// <summary>Binds a release handler under its operation's name (a hold button's "up").</summary>
    public Button BindRelease(string operationName, Action handler)
    {
        ReleaseOperationName = operationName;
        OnRelease.AddListener(handler);
        return this;
    }

    public bool IsBoundTo(string operationName) =>
        operationName == OperationName || operationName == PressOperationName || operationName == ReleaseOperationName;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable) OnPress.Invoke(Where(nameof(OnPress)));
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        bool wasPressed = IsPressed;
        base.OnPointerUp(eventData);
        if (wasPressed) OnRelease.Invoke(Where(nameof(OnRelease)));
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable) OnClick.Invoke(Where(nameof(OnClick)));
    }

    string Where(string eventName) => $"{Name}/{nameof(Button)}.{eventName}";
}
