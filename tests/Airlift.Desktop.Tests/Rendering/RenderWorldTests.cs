/*
 * Checks how RenderWorld tracks its renderers: StaticVersion moves when a static renderer changes
 * and stays put for a moving one, and a new GameWorld starts without the renderers and render
 * settings of the one before. Boxes are created without naming a world, so each test makes its
 * GameWorld first.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Desktop.Tests.Rendering;

public sealed class RenderWorldTests
{
    static MeshRenderer Box(bool isStatic, Material material)
    {
        MeshRenderer renderer = new GameObject("Box").AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cube;
        renderer.Material = material;
        renderer.IsStatic = isStatic;
        return renderer;
    }

    [Fact]
    public void TheStaticSetChangesOnlyWhenAStaticRendererComesGoesOrChanges()
    {
        var engine = new GameWorld();
        var material = new Material("Wall");
        RenderWorld world = engine.Render;
        MeshRenderer building = Box(isStatic: true, material);
        MeshRenderer car = Box(isStatic: false, material);
        // Read only after both boxes are set up, since setting them up may itself change the
        // version.
        int version = world.StaticVersion;

        car.GameObject.SetActive(false);
        car.Material = new Material("Paint");
        car.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(version, world.StaticVersion);

        building.GameObject.SetActive(false);
        // Arguments are evaluated left to right: the old version is passed first, then the new one
        // is stored and passed, ready for the next step.
        Assert.NotEqual(version, version = world.StaticVersion);
        Assert.DoesNotContain(building, world.Renderers);
        building.GameObject.SetActive(true);
        Assert.NotEqual(version, version = world.StaticVersion);
        building.Material = new Material("Glass");
        Assert.NotEqual(version, version = world.StaticVersion);
        GameObject.Destroy(building.GameObject);
        // The tick lets the destruction take effect before the version and the list are read. The
        // car was switched off earlier, so the list ends up empty.
        engine.Tick(1f / 60f);
        Assert.NotEqual(version, world.StaticVersion);
        Assert.Empty(world.Renderers);
    }

    [Fact]
    public void ANewEngineStartsWithAnEmptyWorldAndDefaultLook()
    {
        _ = new GameWorld();
        Box(isStatic: true, new Material("Wall"));
        RenderSettings.Current.FogEndDistance = 12f;

        var engine = new GameWorld();

        Assert.Empty(engine.Render.Renderers);
        Assert.Equal(new RenderSettings().FogEndDistance, RenderSettings.Current.FogEndDistance);
    }
}
