/*
 * Checks that bad option values are refused while the command line is parsed, and that a chosen
 * level and hero reach gameplay. The first two tests only call CommandLine.Parse. The last one
 * hands parsed options to GameplayOptions.Install and reads the outcome from the returned scene
 * name and the static GameConstants, which keep their values between calls and so are reset first.
 */
using Airlift.Engine;
using Airlift.Game;

namespace Airlift.Desktop.Tests.Scripting;

public sealed class GameplayOptionsTests
{
    [Theory]
    [InlineData("--level 0", "--level: \"0\" is not a number from 1 to 10")]
    [InlineData("--level 11", "--level: \"11\" is not a number from 1 to 10")]
    [InlineData("--level two", "--level: \"two\" is not a number from 1 to 10")]
    [InlineData("--level -3", "--level: \"-3\" is not a number from 1 to 10")]
    [InlineData("--hero 6", "--hero: \"6\" is not a number from 1 to 5")]
    [InlineData("--hero 0", "--hero: \"0\" is not a number from 1 to 5")]
    [InlineData("--trace /no/such/folder/trace.jsonl", "--trace: the folder \"/no/such/folder\" does not exist")]
    [InlineData("--input /no/such/script.txt", "--input: cannot read \"/no/such/script.txt\"")]
    public void An_out_of_range_or_unusable_value_is_a_clear_command_line_error(string arguments, string message)
    {
        var error = Assert.Throws<CommandLineException>(() => CommandLine.Parse(arguments.Split(' ')));
        // Only the beginning is compared, so the message may go on after the given text.
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void A_malformed_input_script_is_an_error_naming_its_line()
    {
        string path = Path.Combine(Path.GetTempPath(), $"airlift-script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, "1 key down W\n2 key sideways W\n");
        try
        {
            var error = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--input", path]));
            Assert.Contains($"{path}, line 2: ", error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Level_and_hero_start_gameplay_with_them_and_refuse_another_scene()
    {
        GameConstants.ResetToStart();
        var engine = new GameWorld();

        Assert.Equal("GamePlay", GameplayOptions.Install(engine, CommandLine.Parse(["--level", "7", "--hero", "4"])));
        Assert.Equal((7, 4), (GameConstants.levelNo, GameConstants.carNo));
        Assert.Equal("GamePlay", GameplayOptions.Install(engine, CommandLine.Parse(["--hero", "3"])));
        // The 7 from the call before must not linger: with only --hero 3 given, the level comes
        // out as 1.
        Assert.Equal((1, 3), (GameConstants.levelNo, GameConstants.carNo));
        Assert.Null(GameplayOptions.Install(engine, CommandLine.Parse([])));
        var error = Assert.Throws<CommandLineException>(() => GameplayOptions.Install(engine, CommandLine.Parse(["--level", "2", "--scene", "MainMenu"])));
        Assert.Contains("leave out --scene MainMenu", error.Message);
    }
}
