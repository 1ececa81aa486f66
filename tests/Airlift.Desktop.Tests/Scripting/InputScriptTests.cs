/*
 * Pins down the text format of input scripts by parsing short scripts in memory with
 * InputScript.Parse. Good scripts are compared with the exact events expected, including the line
 * number each event carries. Bad ones must throw an InputScriptException whose Line and message
 * lead the writer to the mistake. The second argument of Parse is only a name to quote in
 * messages; no file is read here.
 */
using Airlift.Engine;

namespace Airlift.Desktop.Tests.Scripting;

public sealed class InputScriptTests
{
    [Fact]
    public void Reads_every_kind_of_event_with_comments_and_blank_lines()
    {
        const string text = """
            # level 2: fly to the help point
            0     key down W
            1.5   key up   w        # key names ignore case

            2e0   axis Horizontal -0.75
            2.25  axis Mouse X 0.3
            3     click OkObjectiveButton_OnClick
            """;

        var events = InputScript.Parse(text, "play.txt").Events;

        Assert.Equal(
            new ScriptEvent[]
            {
                new KeyScriptEvent(0, 2, Key.W, true),
                new KeyScriptEvent(1.5, 3, Key.W, false),
                new AxisScriptEvent(2, 5, "Horizontal", -0.75f),
                new AxisScriptEvent(2.25, 6, "Mouse X", 0.3f),
                new ClickScriptEvent(3, 7, "OkObjectiveButton_OnClick"),
            },
            events);
    }

    [Fact]
    public void Accepts_windows_line_ends_and_equal_times()
    {
        var events = InputScript.Parse("1 key down Space\r\n1 key up Space\r\n", "x").Events;
        // Events with equal times keep the order of their lines, so the key goes down before it
        // comes up.
        Assert.Equal([new KeyScriptEvent(1, 1, Key.Space, true), new KeyScriptEvent(1, 2, Key.Space, false)], events);
    }

    [Theory]
    [InlineData("key down W", "\"key\" is not a time")]
    [InlineData("-1 key down W", "\"-1\" is not a time")]
    [InlineData("NaN key down W", "\"NaN\" is not a time")]
    [InlineData("1,5 key down W", "\"1,5\" is not a time")]
    [InlineData("1 key press W", "expected \"<seconds> key down <Key>\"")]
    [InlineData("1 key down", "expected \"<seconds> key down <Key>\"")]
    [InlineData("1 key down W S", "expected \"<seconds> key down <Key>\"")]
    [InlineData("1 key down Banana", "\"Banana\" is not a key")]
    [InlineData("1 key down 7", "\"7\" is not a key")]
    [InlineData("1 key down None", "\"None\" is not a key")]
    [InlineData("1 key down A,B", "\"A,B\" is not a key")]
    [InlineData("1 key down Escape,Space", "\"Escape,Space\" is not a key")]
    [InlineData("1 key down W,", "\"W,\" is not a key")]
    [InlineData("1 axis Horizontal", "expected \"<seconds> axis <Axis> <value>\"")]
    [InlineData("1 axis Horizontal fast", "\"fast\" is not an axis value")]
    [InlineData("1 click", "expected \"<seconds> click <Operation>\"")]
    [InlineData("1 click Pause Button", "expected \"<seconds> click <Operation>\"")]
    [InlineData("1 jump", "\"jump\" is not an event")]
    [InlineData("1", "expected \"<seconds> key down|up <Key>\"")]
    public void A_malformed_line_is_an_error_naming_file_line_and_problem(string badLine, string problem)
    {
        // The bad line stands third, after a comment and a valid event, so a count that skipped
        // comments would report 2 instead of 3.
        string text = $"# header\n0 key down W\n{badLine}\n5 key up W\n";

        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "play.txt"));

        Assert.Equal(3, error.Line);
        Assert.StartsWith("play.txt, line 3: ", error.Message);
        Assert.Contains(problem, error.Message);
        Assert.Contains(badLine, error.Message);
    }

    [Theory]
    [InlineData("1 key down W", Key.W)]
    [InlineData("1 key down space", Key.Space)]
    [InlineData("1 key up LEFTSHIFT", Key.LeftShift)]
    public void Keys_are_read_by_their_whole_name_in_any_case(string line, Key expected) =>
        Assert.Equal(expected, Assert.IsType<KeyScriptEvent>(Assert.Single(InputScript.Parse(line, "s").Events)).Key);

    [Fact]
    public void A_runaway_line_is_quoted_by_its_first_200_characters_only()
    {
        string line = "1 key down " + new string('K', 1_000_000);

        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(line, "s"));

        Assert.Contains("\"" + line[..200] + "...\"", error.Message);
        // The upper bound also catches a message that quotes the million-letter key name in full
        // beside the shortened line.
        Assert.InRange(error.Message.Length, 200, 600);
    }

    [Fact]
    public void A_time_going_backwards_is_an_error_naming_both_lines()
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse("2 key down W\n1 key up W\n", "s"));
        Assert.Equal(2, error.Line);
        Assert.Contains("comes before the time of line 1 (2)", error.Message);
    }
}
