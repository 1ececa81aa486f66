using System.Globalization;
using Airlift.Engine;

namespace Airlift.Desktop;

/// <summary>
/// Writes what the player does as an input script that --input plays back: the keys pressed and
/// released, the stick and mouse axes as they change, and the buttons the pointer or a script
/// pressed, by operation name, headed by the run's seed so that --seed can replay it.
/// </summary>
/// <remarks>
/// A key or axis seen in a frame's input was set during the frame before, so it is written with
/// that frame's time: played back, it reaches the game on the same frame as it did here. Clicks
/// act within their frame and keep its time. Drags of the on-screen joystick are not written.
/// </remarks>
public sealed class InputRecorder : EngineSystem
{
    static readonly Key[] Keys = Enum.GetValues<Key>();
    static readonly string[] Axes = [InputState.Horizontal, InputState.Vertical, InputState.MouseX, InputState.MouseY];

    readonly TextWriter output;
    readonly GameWorld engine;
    readonly float[] axisValues = new float[Axes.Length];
    double previousFrame;
    bool listening;
    bool stopped;

    public InputRecorder(TextWriter output, GameWorld engine, int seed)
    {
        this.output = output;
        this.engine = engine;
        output.Write("# recorded by Airlift; play back with --input this file --seed ");
        output.WriteLine(seed.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A button a script pressed by name; the pointer's are heard from the event system.</summary>
    public void Click(string operation) => Line(engine.Clock.RealTime, "click", operation);

    protected override void OnInput()
    {
        if (!listening && engine.GetSystem<EventSystem>() is { } events)
        {
            events.PointerOperation += Click;
            listening = true;
        }
        InputState input = engine.Input;
        foreach (Key key in Keys)
        {
            if (key == Key.None) continue;
            if (input.KeyWentDown(key)) Line(previousFrame, "key down", key.ToString());
            if (input.KeyWentUp(key)) Line(previousFrame, "key up", key.ToString());
        }
        for (int i = 0; i < Axes.Length; i++)
        {
            float value = input.GetDeviceAxis(Axes[i]);
            if (value == axisValues[i]) continue;
            axisValues[i] = value;
            Line(previousFrame, "axis " + Axes[i], value.ToString("R", CultureInfo.InvariantCulture));
        }
        previousFrame = engine.Clock.RealTime;
    }

    /// <summary>Writes out what is buffered; on the way out of the program.</summary>
    public void Finish()
    {
        if (!stopped) output.Flush();
    }

    void Line(double seconds, string action, string what)
    {
        if (stopped) return;
        try
        {
            // The exact value of the frame's time, so playback reaches it on the same frame.
            output.Write(seconds.ToString("R", CultureInfo.InvariantCulture));
            output.Write(' ');
            output.Write(action);
            output.Write(' ');
            output.WriteLine(what);
        }
        catch (IOException exception)
        {
            stopped = true;
            Log.Write($"The recording could not be written ({exception.Message}); it stops here and the game goes on");
        }
    }
}
