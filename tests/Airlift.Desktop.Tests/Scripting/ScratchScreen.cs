using Airlift.Engine;
using Airlift.Game;

namespace Airlift.Desktop.Tests.Scripting;

/// <summary>
/// One of the game's screens built in a scratch engine, headless, to look up what a window script
/// needs from it (the arrow keys between two buttons) before the real program plays the script.
/// </summary>
internal sealed class ScratchScreen : IDisposable
{
    readonly GameWorld engine;

    ScratchScreen(GameWorld engine) => this.engine = engine;

    /// <summary>Builds a scene with levels up to <paramref name="unlocked"/> open; <paramref name="level"/> is the one "GamePlay" plays.</summary>
    public static ScratchScreen Open(string scene, int unlocked = 1, int level = 0)
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = level;
        var engine = new GameWorld();
        engine.Preferences.SetInt("initialvalue", 1);
        engine.Preferences.SetInt("unlocklevel", unlocked);
        GameScenes.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(scene);
        engine.Run(0.2f);
        return new ScratchScreen(engine);
    }

    public ScratchScreen Click(string operation)
    {
        if (!engine.GetSystem<EventSystem>()!.ClickOperation(operation)) throw new InvalidOperationException($"No button for {operation}");
        engine.Run(0.2f);
        return this;
    }

    /// <summary>Presses the keys as a script would, so the screen ends up where the script's run will be.</summary>
    public ScratchScreen Press(params Key[] keys)
    {
        foreach (Key key in keys) FocusRoute.Press(engine, key);
        return this;
    }

    /// <summary>Runs something on the screen's objects, then lets a few frames pass.</summary>
    public ScratchScreen Do<T>(Action<T> action) where T : Component
    {
        foreach (GameObject candidate in engine.AllObjects)
            if (candidate.GetComponent<T>() is { } found)
            {
                action(found);
                engine.Run(0.5f);
                return this;
            }
        throw new InvalidOperationException($"No {typeof(T).Name} on the screen");
    }

    public Key[] RouteTo(string operation) => FocusRoute.To(engine, operation);

    public void Dispose() => GameConstants.ResetToStart();
}
