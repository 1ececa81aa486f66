/*
 * Builds the city from its plan as a scene of its own and counts what stands in it. The scene's
 * build callback hands the root object out through a captured variable, so the test can gather
 * renderers and colliders from below it after one tick.
 */
using Airlift.Engine;

namespace Airlift.Game.Tests.SceneBuilding;

public sealed class CityBuilderTests
{
    [Fact]
    public void The_city_is_a_few_thousand_static_pieces_with_solid_ground_and_buildings()
    {
        var engine = new GameWorld();
        GameObject? city = null;
        engine.Scenes.Register("City", () => city = CityBuilder.Build(CityPlan.Create()));
        engine.Scenes.LoadNow("City");
        engine.Tick(1f / 60f);

        var renderers = new List<MeshRenderer>();
        city!.GetComponentsInChildren(renderers);
        var colliders = new List<BoxCollider>();
        city.GetComponentsInChildren(colliders);

        Assert.InRange(renderers.Count, 1000, 4000);
        Assert.All(renderers, renderer => Assert.True(renderer.IsStatic, $"{renderer} should be static"));
        Assert.Contains(colliders, collider => collider.Name == "StreetSurface");
        // One "Walls" collider for each planned building; a second plan can be compared because
        // Create gives the same buildings on each call.
        Assert.Equal(CityPlan.Create().Buildings.Count, colliders.Count(collider => collider.Name == "Walls"));
        Assert.Equal(0, Log.ExceptionCount);
    }
}
