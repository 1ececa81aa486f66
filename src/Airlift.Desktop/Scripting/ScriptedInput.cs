using Airlift.Engine;

namespace Airlift.Desktop;

/// <summary>
/// Plays an input script into the engine as time passes: keys and axes go to the input state (read
/// from the next frame on), clicks go straight to the button bound to the named operation.
/// Times are real seconds since the start, so a script can act while the game is frozen.
/// </summary>
public sealed class ScriptedInput(InputScript script, GameWorld engine) : EngineSystem
{
    readonly IReadOnlyList<ScriptEvent> events = script.Events;
    int next;

    public bool Finished => next >= events.Count;

    protected override void OnInput()
    {
        double now = engine.Clock.RealTime;
        while (next < events.Count && events[next].Seconds <= now + 1e-9)
            Apply(events[next++]);
    }

    void Apply(ScriptEvent scriptEvent)
    {
        switch (scriptEvent)
        {
            case KeyScriptEvent key:
                engine.Input.SetKey(key.Key, key.Down);
                break;
            case AxisScriptEvent axis:
                engine.Input.SetAxis(axis.Axis, axis.Value);
                break;
            case ClickScriptEvent click:
                if (engine.Scenes.IsLeaving)
                    Log.Write($"input script line {click.Line}: the scene is being left; {click.Operation} not clicked");
                else if (ButtonClicker.Click(engine, click.Operation))
                    engine.GetSystem<InputRecorder>()?.Click(click.Operation);
                else
                    Log.Write($"input script line {click.Line}: no active, interactable button for {click.Operation}");
                break;
        }
    }
}
