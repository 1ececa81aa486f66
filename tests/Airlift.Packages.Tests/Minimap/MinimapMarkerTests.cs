/*
 * Checks that a MinimapMarker puts an icon above its object, keeps it there, dresses it and takes
 * it away again. The first two tests get their marker from Marked, which builds a car in a scene
 * and ticks once; the last builds its object outside a scene to control when it becomes active.
 * The world must exist before any object is made.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Minimap;

namespace Airlift.Packages.Tests.Minimap;

public sealed class MinimapMarkerTests
{
    /// <summary>
    /// The scene callback assigns the local marker, so it stops being null once LoadNow has run the
    /// callback.
    /// </summary>
    static MinimapMarker Marked(GameWorld engine)
    {
        MinimapMarker marker = null!;
        engine.Scenes.Register("Map", () =>
        {
            var car = new GameObject("Car");
            car.Transform.Position = new Vector3(10, 0, 5);
            marker = car.AddComponent<MinimapMarker>();
        });
        engine.Scenes.LoadNow("Map");
        engine.Tick(1f / 60f);
        return marker;
    }

    [Fact]
    public void The_icon_floats_above_its_object_on_the_minimap_layer_and_follows_it()
    {
        var engine = new GameWorld();
        MinimapMarker marker = Marked(engine);
        GameObject icon = marker.Icon!;
        Assert.Equal(MinimapMarker.LayerName, icon.LayerName);
        Assert.Equal(new Vector3(10, 60, 5), icon.Transform.Position);
        marker.Transform.Position = new Vector3(-4, 0, 0);
        // No tick comes between the move and this check, so the icon has to follow at once, still
        // 60 above.
        Assert.Equal(new Vector3(-4, 60, 0), icon.Transform.Position);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void Remove_takes_the_icon_off_the_map_at_once_or_a_moment_later(bool immediate, float lingers)
    {
        var engine = new GameWorld();
        MinimapMarker marker = Marked(engine);
        GameObject icon = marker.Icon!;
        marker.Remove(immediate);
        // The repeated call must neither fail nor keep the icon from going on time.
        marker.Remove(immediate);
        Assert.True(marker.IsRemoved);
        Assert.Equal(!immediate, icon.ActiveInHierarchy);
        engine.Run(lingers + 0.05f);
        Assert.True(icon.IsDestroyed);
        Assert.False(marker.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_icon_takes_the_shape_colour_and_size_it_is_given_before_or_after_it_is_made(bool before)
    {
        var engine = new GameWorld();
        var tank = new GameObject("Tank");
        // An inactive object takes its settings first and is activated afterwards; an active one
        // is changed while already live.
        tank.SetActive(!before);
        var marker = tank.AddComponent<MinimapMarker>();
        marker.Shape = Mesh.Cube;
        marker.Color = new Color(1f, 0.5f, 0.1f);
        marker.Size = 12f;
        tank.SetActive(true);
        engine.Tick(1f / 60f);

        MeshRenderer icon = marker.Icon!.GetComponent<MeshRenderer>()!;
        Assert.Same(Mesh.Cube, icon.Mesh);
        Assert.Equal(new Color(1f, 0.5f, 0.1f), icon.Material!.Color);
        Assert.Equal(12f, icon.Transform.LossyScale.X, 3);
    }
}
