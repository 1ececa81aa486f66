/*
 * Compares worlds that reuse a kept city with worlds that build it afresh. Play starts a level
 * with reuse on or off, City finds the one live city, and Snapshot turns the live objects into
 * text lines that can be compared directly. One test re-enters a level both ways and demands equal
 * snapshots; the other reloads repeatedly to show that nothing piles up, then leaves for the main
 * menu and expects the city to be gone.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Airlift.Engine;

namespace Airlift.Game.Tests.SceneBuilding;

/// <summary>The city kept from one build of the scene to the next: a level played, left and entered again starts as a fresh build would.</summary>
public sealed class KeptCityTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// ReuseKept is set before the first load, so the whole life of the world runs under one
    /// setting. The three seconds of play give the level time to change things that a reload must
    /// put back.
    /// </summary>
    static GameWorld Play(int level, bool reuse)
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = level;
        GameConstants.carNo = 1;
        var engine = new GameWorld();
        GameScenes.RegisterAll(engine.Scenes);
        engine.Scenes.ReuseKept = reuse;
        engine.Scenes.LoadNow(GamePlayScene.Name);
        engine.Run(3f, Frame);
        return engine;
    }

    /// <summary>
    /// Single throws if two live cities exist, so each call also checks that a reload did not leave
    /// the old one beside the new; destroyed ones still in the list are passed over.
    /// </summary>
    static GameObject City(GameWorld engine) => engine.AllObjects.Single(o => o.Name == "City" && !o.IsDestroyed);

    /// <summary>Every live object in order: where it stands, its flags and its components.</summary>
    static string[] Snapshot(GameWorld engine)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (GameObject o in engine.AllObjects)
        {
            if (o.IsDestroyed) continue;
            Transform t = o.Transform;
            line.Clear().Append(CultureInfo.InvariantCulture, $"{o.Name} {o.Tag} {o.Layer} {o.ActiveSelf} {o.ActiveInHierarchy} {t.Parent?.Name} {t.Position} {t.Rotation} {t.LossyScale}");
            // A disabled behaviour gets "-off" after its name, so a component left switched off by
            // earlier play shows up as a difference.
            foreach (Component c in o.Components) line.Append(' ').Append(c.GetType().Name).Append(c is Behaviour { Enabled: false } ? "-off" : "");
            lines.Add(line.ToString());
        }
        lines.Add($"renderers {engine.Render.Renderers.Count}, exceptions {engine.Log.ExceptionCount}");
        return [.. lines];
    }

    /// <summary>Level played, level entered next (the same one through the pause dialog's restart), whether play moved one of the city's buildings.</summary>
    public static TheoryData<int, int, bool, bool> Reloads() => new()
    {
        { 10, 10, false, false },
        { 3, 4, false, false },
        { 2, 2, true, false },
        { 7, 7, false, true },
    };

    [Theory]
    [MemberData(nameof(Reloads))]
    public void A_level_entered_again_stands_as_if_the_city_had_been_built_afresh(int first, int next, bool damageCity, bool throughPause)
    {
        var snapshots = new List<string[]>();
        // The same steps run twice, with reuse first, so snapshots[0] comes from the kept city and
        // snapshots[1] from the fresh one.
        foreach (bool reuse in new[] { true, false })
        {
            GameWorld engine = Play(first, reuse);
            GameObject city = City(engine);
            Transform building = city.Transform.Find("Buildings")!.GetChild(0);
            Vector3 standsAt = building.Position;
            // Sinking a building by 3 m makes the city differ from its plan, so it must not be
            // kept.
            if (damageCity) building.Position += new Vector3(0f, -3f, 0f);

            if (throughPause)
            {
                Assert.True(EventSystem.Current.ClickOperation(nameof(GamePlayScript.PauseButton_OnClick)));
                Assert.True(EventSystem.Current.ClickOperation(nameof(GamePlayScript.RestartButton_OnClick)));
                // The restart goes through a loading wait, and the extra half second lets the new
                // scene come in before IsLeaving is checked.
                engine.Run(SceneExit.LoadingSeconds + 0.5f, Frame);
                Assert.False(engine.Scenes.IsLeaving);
            }
            else
            {
                GameConstants.levelNo = next;
                engine.Scenes.LoadNow(GamePlayScene.Name);
            }
            engine.Run(2f, Frame);

            GameObject after = City(engine);
            // The very same object is expected only with reuse on and the city untouched. In the
            // damaged case a new city is required even with reuse on, and the next check wants the
            // building back at its old height.
            Assert.Equal(reuse && !damageCity, ReferenceEquals(city, after));
            Assert.Equal(standsAt, after.Transform.Find("Buildings")!.GetChild(0).Position);
            Assert.Equal(0, engine.Log.ExceptionCount);
            snapshots.Add(Snapshot(engine));
        }
        Assert.Equal(snapshots[1], snapshots[0]);
    }

    [Fact]
    public void Reloads_keep_one_city_and_leaving_for_the_menus_takes_it_away()
    {
        GameWorld engine = Play(5, reuse: true);
        int objects = engine.AllObjects.Count, renderers = engine.Render.Renderers.Count;
        for (int reload = 0; reload < 4; reload++)
        {
            engine.Scenes.LoadNow(GamePlayScene.Name);
            engine.Run(1f, Frame);
            // Objects and renderers are compared with the counts from before the first reload, so
            // even one object left over per reload would fail here.
            Assert.Equal((objects, renderers), (engine.AllObjects.Count, engine.Render.Renderers.Count));
        }
        GameObject city = City(engine);

        engine.Scenes.LoadNow("MainMenu");
        engine.Run(0.5f, Frame);

        Assert.True(city.IsDestroyed);
        // The reference to the destroyed city still works for comparing roots, which catches
        // pieces that outlived their parent.
        Assert.DoesNotContain(engine.AllObjects, o => o.Transform.Root == city.Transform);
        Assert.Equal(0, engine.Log.ExceptionCount);
    }
}
