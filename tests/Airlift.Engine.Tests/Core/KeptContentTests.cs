/*
 * Checks Scenes.Keep, which lets a tree of objects survive the reload of its scene instead of
 * being built again. Engine loads a scene that keeps a small town beside an ordinary player
 * object; tests then reload, switch scene or alter the town and look at whether the same root
 * comes back. The townsBuilt counter and the world's object, renderer and collider counts show
 * reuse, rebuilding and leftovers.
 */
using System.Numerics;

namespace Airlift.Engine.Tests.Core;

public sealed class KeptContentTests
{
    static readonly Vector3 HouseAt = new(4f, 1f, 2f);
    /// <summary>
    /// Counts runs of the builder, so 1 after several loads means the tree was reused.
    /// </summary>
    int townsBuilt;
    /// <summary>
    /// Read whenever the scene is built, not when it is registered, so clearing it affects the next
    /// load of the same world.
    /// </summary>
    bool keepTown = true;

    GameWorld Engine()
    {
        var engine = new GameWorld();
        engine.Scenes.Register("Town", () =>
        {
            // The builder is passed along but runs only when there is no kept tree fit for reuse.
            // The player below is made again on each load.
            if (keepTown) Scenes.Keep("Town", BuildTown);
            new GameObject("Player").AddComponent<BoxCollider>();
        });
        engine.Scenes.Register("Menu", () => new GameObject("Title"));
        engine.Scenes.LoadNow("Town");
        engine.Tick(0.02f);
        return engine;
    }

    /// <summary>
    /// The tests depend on what is built here: two renderers, and one static collider on the house.
    /// The lamp has no collider, and the component types used are ones Keep accepts.
    /// </summary>
    GameObject BuildTown()
    {
        townsBuilt++;
        var town = new GameObject("Town");
        var house = new GameObject("House", town.Transform);
        house.Transform.LocalPosition = HouseAt;
        var walls = house.AddComponent<MeshRenderer>();
        walls.Mesh = Mesh.Cube;
        walls.Material = new Material("Walls");
        walls.IsStatic = true;
        house.AddComponent<BoxCollider>();
        var lamp = new GameObject("Lamp", town.Transform);
        lamp.AddComponent<MeshRenderer>().Mesh = Mesh.Cube;
        return town;
    }

    /// <summary>
    /// Single throws when two live towns exist, so this lookup also guards against duplicates. A
    /// destroyed town is skipped, as it may still be listed.
    /// </summary>
    static GameObject Town(GameWorld engine) => engine.AllObjects.Single(o => o.Name == "Town" && !o.IsDestroyed);

    static int StaticSolids(GameWorld engine)
    {
        var solids = new List<Collider>();
        engine.Physics.CollectStaticSolids(solids);
        return solids.Count;
    }

    [Fact]
    public void Rebuilding_the_same_scene_takes_up_the_kept_tree_as_it_stands_and_registers_nothing_twice()
    {
        GameWorld engine = Engine();
        // Totals after the first load are the baseline. Five reloads follow, so anything
        // registered twice would push a total above it.
        GameObject town = Town(engine);
        (int objects, int renderers, int solids) = (engine.AllObjects.Count, engine.Render.Renderers.Count, StaticSolids(engine));

        for (int reload = 0; reload < 5; reload++)
        {
            engine.Scenes.LoadNow("Town");
            engine.Tick(0.02f);
            Assert.Same(town, Town(engine));
            Assert.Equal((objects, renderers, solids), (engine.AllObjects.Count, engine.Render.Renderers.Count, StaticSolids(engine)));
        }
        Assert.Equal(1, townsBuilt);
        Assert.Equal(HouseAt, town.Transform.Find("House")!.Position);
        Assert.Equal(0, engine.Log.ExceptionCount);
    }

    [Fact]
    public void Another_scene_takes_the_kept_tree_with_it_and_the_next_build_makes_it_afresh()
    {
        GameWorld engine = Engine();
        GameObject town = Town(engine);

        // The menu has neither renderers nor colliders, so both counts must drop to zero,
        // including the player's collider.
        engine.Scenes.LoadNow("Menu");
        Assert.True(town.IsDestroyed);
        Assert.Empty(engine.Render.Renderers);
        Assert.Equal(0, StaticSolids(engine));
        engine.Scenes.LoadNow("Town");
        Assert.NotSame(town, Town(engine));
        Assert.Equal(2, townsBuilt);
    }

    [Fact]
    public void A_kept_tree_the_next_build_does_not_ask_for_goes_with_the_scene()
    {
        GameWorld engine = Engine();
        GameObject town = Town(engine);

        // The scene is the same but its build no longer calls Keep, so an unclaimed tree has to be
        // destroyed rather than left standing.
        keepTown = false;
        engine.Scenes.LoadNow("Town");
        engine.Tick(0.02f);
        Assert.True(town.IsDestroyed);
        Assert.DoesNotContain(engine.AllObjects, o => o.Name == "Town");
        Assert.Empty(engine.Render.Renderers);
    }

    [Fact]
    public void With_reuse_off_every_build_makes_the_tree_afresh()
    {
        GameWorld engine = Engine();
        GameObject town = Town(engine);

        // Keep is still called during this load; with reuse off it has to run the builder again
        // and the old tree goes.
        engine.Scenes.ReuseKept = false;
        engine.Scenes.LoadNow("Town");
        Assert.True(town.IsDestroyed);
        Assert.Equal(2, townsBuilt);
    }

    /// <summary>
    /// Each name selects one case in Change, which throws on a name it does not know. A new kind of
    /// change needs an entry in both places.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "moved", "turned", "scaled", "switched off", "renamed", "retagged", "moved to another layer", "given a component",
        "renderer switched off", "material changed", "made moving", "collider resized", "collider made a trigger",
        "friction changed", "child destroyed", "component destroyed", "child taken out", "foreign child put in",
    ];

    /// <summary>
    /// Makes a single alteration to the town's house or lamp. Any one of them must be enough to bar
    /// the tree from reuse, since a reload has to bring back the scene as built.
    /// </summary>
    static void Change(string change, GameWorld engine, GameObject town)
    {
        GameObject house = town.Transform.Find("House")!.GameObject;
        switch (change)
        {
            case "moved": house.Transform.Position += Vector3.UnitX; break;
            case "turned": house.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f); break;
            case "scaled": house.Transform.LocalScale = new Vector3(2f); break;
            case "switched off": house.SetActive(false); break;
            case "renamed": house.Name = "Ruin"; break;
            case "retagged": house.Tag = "finish"; break;
            case "moved to another layer": house.Layer = 3; break;
            case "given a component": house.AddComponent<Rigidbody>(); break;
            case "renderer switched off": house.GetComponent<MeshRenderer>()!.Enabled = false; break;
            case "material changed": house.GetComponent<MeshRenderer>()!.Material = new Material("Burnt"); break;
            case "made moving": house.GetComponent<MeshRenderer>()!.IsStatic = false; break;
            case "collider resized": house.GetComponent<BoxCollider>()!.Size = new Vector3(3f); break;
            case "collider made a trigger": house.GetComponent<BoxCollider>()!.IsTrigger = true; break;
            case "friction changed": house.GetComponent<BoxCollider>()!.Friction = 0f; break;
            case "child destroyed": GameObject.Destroy(town.Transform.Find("Lamp")!.GameObject); break;
            case "component destroyed": engine.Objects.DestroyComponent(house.GetComponent<BoxCollider>()!); break;
            // The house becomes a root of its own, outside the town. It must still go on reload,
            // although destroying the town's tree would no longer reach it.
            case "child taken out": house.Transform.SetParent(null); break;
            case "foreign child put in": new GameObject("Litter", house.Transform); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_tree_that_play_changed_goes_with_the_scene_and_the_next_build_makes_it_afresh(string change)
    {
        GameWorld engine = Engine();
        GameObject town = Town(engine);
        Change(change, engine, town);
        // A frame passes between the change and the reload, as it would in play.
        engine.Tick(0.02f);

        engine.Scenes.LoadNow("Town");
        engine.Tick(0.02f);

        Assert.True(town.IsDestroyed);
        GameObject fresh = Town(engine);
        Assert.NotSame(town, fresh);
        // Checks names, number and order of the children, so a missing lamp or an extra child
        // would show.
        Assert.Equal(["House", "Lamp"], Enumerable.Range(0, fresh.Transform.ChildCount).Select(i => fresh.Transform.GetChild(i).Name));
        Assert.Equal(HouseAt, fresh.Transform.Find("House")!.Position);
        // Nothing of the changed tree outlives it: only the fresh tree's two renderers and its house and the player's solids.
        Assert.DoesNotContain(engine.AllObjects, o => o.Name is "Litter" or "Ruin" || (o.Name == "House" && o.Transform.Root != fresh.Transform));
        Assert.Equal(2, engine.Render.Renderers.Count);
        Assert.Equal(2, StaticSolids(engine));
        Assert.Equal(0, engine.Log.ExceptionCount);
    }

    /// <summary>
    /// An empty behaviour is enough to make a tree unfit for keeping.
    /// </summary>
    sealed class Clock : Behaviour;

    [Fact]
    public void Only_a_root_of_renderers_and_colliders_can_be_kept()
    {
        var engine = new GameWorld();
        var withBehaviour = new GameObject("Clocktower");
        withBehaviour.AddComponent<Clock>();
        var child = new GameObject("Child", new GameObject("Parent").Transform);

        // The two refusals differ: the clocktower is a root but carries a behaviour, while the
        // child carries no behaviour but has a parent.
        Assert.Throws<InvalidOperationException>(() => engine.Scenes.Keep("tower", () => withBehaviour));
        Assert.Throws<InvalidOperationException>(() => engine.Scenes.Keep("child", () => child));
    }
}
