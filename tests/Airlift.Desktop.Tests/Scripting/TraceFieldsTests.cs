/*
 * Plays a scene headless from a short timed input script and checks the JSON rows that the trace
 * writes about it. Play resets the static game state, builds a world, attaches the scripted input
 * and the trace, loads the scene and runs it for a fixed time, then returns one parsed element per
 * traced line. The tests pick rows by their time, so the times in a script, the run length and the
 * times looked up have to be changed together. Strings reads an array field of a row, and
 * flattening it over the rows gives the events of the whole run in order.
 */
using System.Text.Json;
using Airlift.Engine;
using Airlift.Game;
using Airlift.Packages.AdNetwork;

namespace Airlift.Desktop.Tests.Scripting;

/// <summary>The trace's rows about the play: hero, target, sounds, ads, opened addresses, the dialog up and the HUD.</summary>
public sealed class TraceFieldsTests
{
    const float Frame = 1f / 60f;

    static List<JsonElement> Play(string scene, string script, float seconds, Action<GameWorld>? before = null)
    {
        // GameConstants is static, so a value from an earlier test would carry over. The reset
        // comes before the level and hero are chosen, as it would otherwise undo them.
        GameConstants.ResetToStart();
        GameConstants.levelNo = 2;
        GameConstants.carNo = 1;
        var engine = new GameWorld();
        GameScenes.RegisterAll(engine.Scenes);
        // The short times let ads load and close within a run of seconds. The script depends on
        // the 0.3 s close delay: it pauses at 10.5 and presses Escape again at 11.2.
        AdNetwork.Initialize(AdsManager.bannerAd_Id, new AdNetworkOptions { RegulationApplies = false, InitializationSeconds = 0.05f, LoadLatencySeconds = 0.1f, InterstitialCloseDelaySeconds = 0.3f });
        // Runs before the scene loads, so preferences set here are in place when the scene starts.
        before?.Invoke(engine);
        var trace = new StringWriter();
        engine.AddSystem(new ScriptedInput(InputScript.Parse(script, "test"), engine));
        engine.AddSystem(new TraceWriter(trace, engine));
        engine.Scenes.LoadNow(scene);
        engine.Run(seconds, Frame);
        // The text ends in a newline, and the empty piece after it would make JsonDocument.Parse
        // throw.
        return [.. trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement)];
    }

    static string[] Strings(JsonElement row, string field) => [.. row.GetProperty(field).EnumerateArray().Select(e => e.GetString()!)];

    [Fact]
    public void A_level_shows_the_hero_the_target_once_set_the_dialogs_up_with_their_texts_and_what_was_heard_and_asked_of_the_network()
    {
        List<JsonElement> rows = Play("GamePlay", """
            9.5 click OkObjectiveButton_OnClick
            10.5 key down Escape
            10.6 key up Escape
            11.2 key down Escape
            11.3 key up Escape
            """, 11.8f);

        JsonElement first = rows[0];
        Assert.Equal(JsonValueKind.Null, first.GetProperty("target").ValueKind);
        Assert.False(first.GetProperty("hero").GetProperty("flying").GetBoolean());
        Assert.Equal("2", first.GetProperty("hud").GetProperty("level").GetString());
        Assert.Equal("#ffffff", first.GetProperty("hud").GetProperty("clockColor").GetString());
        Assert.Equal(JsonValueKind.Null, first.GetProperty("dialog").ValueKind);

        // A row between 9.0 s and the click at 9.5 s that confirms the objective, so the panel is
        // still up.
        JsonElement briefing = rows.First(r => r.GetProperty("time").GetDouble() > 9.0);
        Assert.Equal("ObjectivePanel", briefing.GetProperty("dialog").GetProperty("name").GetString());
        Assert.Equal("MISSION", Strings(briefing.GetProperty("dialog"), "texts")[0]);
        Assert.Equal(JsonValueKind.Number, briefing.GetProperty("target").GetProperty("x").ValueKind);

        // The pause shows its interstitial over the dialog; once it may close, Escape closes it.
        JsonElement advert = rows.First(r => r.GetProperty("time").GetDouble() > 10.7);
        Assert.Equal("Interstitial", advert.GetProperty("dialog").GetProperty("name").GetString());
        // The run ends at 11.8 s, after the second Escape at 11.2 s has closed the advert and left
        // the pause dialog beneath it.
        JsonElement paused = rows.Last();
        Assert.Equal("PauseDialog", paused.GetProperty("dialog").GetProperty("name").GetString());
        Assert.Equal("PAUSED", Strings(paused.GetProperty("dialog"), "texts")[0]);

        // Each sound and each ad call shows once, in the row after it happened.
        string[] sounds = [.. rows.SelectMany(r => Strings(r, "sounds"))];
        Assert.Equal("gamePlayTrack", sounds[0]);
        Assert.Equal(2, sounds.Count(s => s == "buttonClick"));
        string[] ads = [.. rows.SelectMany(r => Strings(r, "ads"))];
        // The banner must be requested exactly once, while the interstitial below need only be
        // shown at least once.
        Assert.Single(ads, a => a == $"request Banner {AdsManager.bannerAd_Id}");
        Assert.Contains($"show Interstitial {AdsManager.interstitial_GO}", ads);
        Assert.All(rows, r => Assert.Empty(Strings(r, "opened")));
    }

    [Fact]
    public void The_menus_links_show_as_the_addresses_opened_and_no_hero_or_hud_outside_a_level()
    {
        List<JsonElement> rows = Play("MainMenu", """
            0.5 click PrivateUrl
            """, 1f, engine => engine.Preferences.SetInt("initialvalue", 1));

        // Comparing the flattened list also proves that the address was opened once in the whole
        // run, not repeated row after row.
        Assert.Equal([MainMenuScene.PrivacyAddress], rows.SelectMany(r => Strings(r, "opened")));
        Assert.All(rows, r => Assert.Equal(JsonValueKind.Null, r.GetProperty("hero").ValueKind));
        Assert.All(rows, r => Assert.Equal(JsonValueKind.Null, r.GetProperty("hud").ValueKind));
        Assert.Equal("MainMenuPanel", rows[^1].GetProperty("dialog").GetProperty("name").GetString());
    }
}
