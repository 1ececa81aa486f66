using Airlift.Engine;

namespace Airlift.Desktop;

/// <summary>One line of an input script: something that happens at a moment of real time.</summary>
public abstract record ScriptEvent(double Seconds, int Line);

/// <summary>A key pressed (down) or released (up).</summary>
public sealed record KeyScriptEvent(double Seconds, int Line, Key Key, bool Down) : ScriptEvent(Seconds, Line);

/// <summary>A held axis set to a value that lasts until the next line for the same axis.</summary>
public sealed record AxisScriptEvent(double Seconds, int Line, string Axis, float Value) : ScriptEvent(Seconds, Line);

/// <summary>A click on the active, interactable button bound to an operation by name.</summary>
public sealed record ClickScriptEvent(double Seconds, int Line, string Operation) : ScriptEvent(Seconds, Line);
