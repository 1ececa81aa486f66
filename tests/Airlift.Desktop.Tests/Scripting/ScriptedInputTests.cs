/*
 * Runs scripted input and the trace writer as systems of a small engine and checks what they do
 * frame by frame. Scene builds a world with one visible and one hidden button and attaches a
 * ScriptedInput for the given script; the tests then advance the engine in steps of a sixtieth of
 * a second and look at input state, heard clicks, the log or the trace. The tests that trace add
 * their TraceWriter after Scene returns, before any frame has run.
 */
using System.Text.Json;
using Airlift.Engine;
using Airlift.Game;

namespace Airlift.Desktop.Tests.Scripting;

public sealed class ScriptedInputTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Has no behaviour of its own; the button handlers add to its list, so a test can see which
    /// operations ran and in what order.
    /// </summary>
    sealed class Clicks : Behaviour
    {
        public readonly List<string> Heard = [];
    }

    /// <summary>A scene with a button bound to "Go" (and a hidden one bound to "Hidden") whose clicks are heard.</summary>
    static (GameWorld GameWorld, Clicks Clicks, Button Go) Scene(string script)
    {
        var engine = new GameWorld();
        Clicks clicks = null!;
        Button go = null!;
        // Registering only stores this function. It runs in LoadNow below, which is what fills
        // clicks and go, so neither may be used before that call.
        engine.Scenes.Register("Buttons", () =>
        {
            clicks = new GameObject("Ear").AddComponent<Clicks>();
            Canvas canvas = new GameObject("Canvas").AddComponent<Canvas>();
            go = RectTransform.Create("Go", canvas.Transform).GameObject.AddComponent<Button>().Bind("Go", () => clicks.Heard.Add("Go"));
            go.GameObject.AddComponent<Image>();
            GameObject hidden = RectTransform.Create("Hidden", canvas.Transform).GameObject;
            hidden.AddComponent<Button>().Bind("Hidden", () => clicks.Heard.Add("Hidden"));
            // The hidden button is bound like the other, so a refused click on it can only be due
            // to its being inactive.
            hidden.SetActive(false);
        });
        engine.Scenes.LoadNow("Buttons");
        engine.AddSystem(new ScriptedInput(InputScript.Parse(script, "test"), engine));
        return (engine, clicks, go);
    }

    [Fact]
    public void Keys_and_axes_take_effect_at_their_time_and_hold_until_changed()
    {
        (GameWorld engine, _, _) = Scene("0.5 key down W\n0.5 axis Mouse X 0.25\n1 key up W\n");

        // The stops lie about 0.05 s either side of each event: 0.45 and 0.55 around the press at
        // 0.5, then 0.95 and 1.05 around the release at 1. Rounding to whole frames therefore
        // cannot change the outcome.
        engine.Run(0.45f, Frame);
        Assert.False(engine.Input.GetKey(Key.W));
        engine.Run(0.1f, Frame);
        Assert.True(engine.Input.GetKey(Key.W));
        // The script never sets this axis; holding W alone drives it to 1.
        Assert.Equal(1f, engine.Input.GetAxis(InputState.Vertical));
        Assert.Equal(0.25f, engine.Input.GetAxis(InputState.MouseX));
        engine.Run(0.4f, Frame);
        Assert.True(engine.Input.GetKey(Key.W));
        engine.Run(0.1f, Frame);
        Assert.False(engine.Input.GetKey(Key.W));
    }

    [Fact]
    public void A_click_presses_the_active_interactable_button_bound_to_the_operation_and_a_missing_one_is_logged()
    {
        (GameWorld engine, Clicks clicks, Button go) = Scene("0.1 click Go\n0.2 click Hidden\n0.3 click Nowhere\n0.4 click Go\n");
        engine.Run(0.35f, Frame);
        // Switched off between the clicks at 0.1 and 0.4, so the same button is heard once and
        // then refused.
        go.Interactable = false;
        engine.Run(0.1f, Frame);

        Assert.Equal(["Go"], clicks.Heard);
        Assert.True(Log.Contains("input script line 2: no active, interactable button for Hidden"));
        Assert.True(Log.Contains("input script line 3: no active, interactable button for Nowhere"));
        Assert.True(Log.Contains("input script line 4: no active, interactable button for Go"));
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void The_trace_writes_every_tenth_of_a_second_with_the_flags_and_the_new_log_lines()
    {
        GameConstants.ResetToStart();
        (GameWorld engine, _, _) = Scene("");
        var trace = new StringWriter();
        engine.AddSystem(new TraceWriter(trace, engine));
        engine.Preferences.SetInt("cash", 250);

        engine.Run(0.12f, Frame);
        // Written after the row for 0.1 s and before the one for 0.2 s, so it belongs to the third
        // row only.
        Log.Write("hello");
        engine.Run(0.1f, Frame);

        JsonElement[] samples = [.. trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement)];
        // About 0.22 s of play gives three rows, which fits times 0, 0.1 and 0.2.
        Assert.Equal(3, samples.Length);
        string[] expected =
        [
            "time", "scene", "timeScale", "isGameOver", "isGamePause", "isGameStarted", "videoIsLoaded", "levelNo", "carNo", "hitCount",
            "levelComplete", "levelFailed", "timeup", "crashed", "goingToLevelSelection", "clock", "hits", "cash", "unlocklevel", "traffic", "tanks", "enemies", "health", "hero", "target", "sounds", "ads", "opened", "dialog", "hud", "vehicle", "speed", "focus", "log",
        ];
        // Names are compared in order, so adding, renaming or moving a field of the trace means
        // changing this list too.
        Assert.Equal(expected, samples[0].EnumerateObject().Select(property => property.Name));
        Assert.Equal("Buttons", samples[0].GetProperty("scene").GetString());
        Assert.Equal(JsonValueKind.Null, samples[0].GetProperty("clock").ValueKind);
        Assert.Equal(250, samples[2].GetProperty("cash").GetInt32());
        Assert.Equal(0, samples[2].GetProperty("traffic").GetInt32());
        Assert.Equal(0, samples[2].GetProperty("tanks").GetInt32());
        // Outside a level: no hero, so no vehicle and no speed.
        Assert.Equal(JsonValueKind.Null, samples[2].GetProperty("vehicle").ValueKind);
        Assert.Equal(0, samples[2].GetProperty("speed").GetDouble());
        Assert.Equal(["hello"], samples[2].GetProperty("log").EnumerateArray().Select(line => line.GetString()));
        Assert.Empty(samples[1].GetProperty("log").EnumerateArray());
    }

    [Fact]
    public void A_trace_that_can_no_longer_be_written_stops_with_one_line_and_the_game_goes_on()
    {
        GameConstants.ResetToStart();
        (GameWorld engine, _, _) = Scene("");
        engine.AddSystem(new TraceWriter(new FullDisk(), engine));

        engine.Run(1f, Frame);

        // One second would hold about ten rows, so a writer that kept trying after the first
        // failure would log more than this single line.
        Assert.Contains("The trace could not be written", Assert.Single(Log.Lines));
        Assert.Equal(0, Log.ExceptionCount);
        // One second at 60 frames a second: no frame may be lost to the failed write.
        Assert.Equal(60, engine.Clock.FrameCount);
    }

    /// <summary>Takes text until it must reach the disk, as a full one does.</summary>
    sealed class FullDisk : StringWriter
    {
        /// <summary>
        /// Writing still succeeds in memory and only the flush fails, so this test relies on the
        /// trace being flushed while the game runs.
        /// </summary>
        public override void Flush() => throw new IOException("No space left on device");
    }
}
