/*
 * Checks component searches up and down a three-level hierarchy, including inactive objects, and
 * the comparison of tags and layers. Each test first creates a GameWorld, whose result is
 * discarded because the objects made afterwards attach to the current world by themselves.
 */
namespace Airlift.Engine.Tests.Core;

public sealed class ComponentLookupTests
{
    sealed class Marker : Behaviour;
    sealed class Other : Behaviour;

    [Fact]
    public void Components_are_found_on_the_object_its_children_and_its_parents()
    {
        _ = new GameWorld();
        var root = new GameObject("root");
        var middle = new GameObject("middle", root.Transform);
        var leaf = new GameObject("leaf", middle.Transform);
        // Marker sits at both ends and Other in the middle, so a search from the middle gives a
        // different answer for each direction.
        Marker onRoot = root.AddComponent<Marker>();
        Marker onLeaf = leaf.AddComponent<Marker>();
        Other other = middle.AddComponent<Other>();

        Assert.Same(onRoot, root.GetComponent<Marker>());
        Assert.Null(middle.GetComponent<Marker>());
        Assert.Same(onLeaf, middle.GetComponentInChildren<Marker>());
        Assert.Same(other, leaf.GetComponentInParent<Other>());
        Assert.Same(onRoot, middle.GetComponentInParent<Marker>());
        Assert.Same(onLeaf, leaf.GetComponentInParent<Marker>()); // its own object comes first

        var found = new List<Marker>();
        root.GetComponentsInChildren(found);
        // Parents come before their descendants in the result.
        Assert.Equal([onRoot, onLeaf], found);

        // Inactive objects are looked into only when asked.
        middle.SetActive(false);
        Assert.Null(middle.GetComponentInChildren<Marker>());
        Assert.Same(onLeaf, middle.GetComponentInChildren<Marker>(includeInactive: true));
        // The list still holds two markers from the call above. One is expected now, so the call
        // replaces the contents instead of appending.
        root.GetComponentsInChildren(found);
        Assert.Equal([onRoot], found);
        // A search by name also passes over an object that is inactive through its parent.
        Assert.Null(GameObject.Find("leaf"));
        Assert.Same(root, GameObject.Find("root"));
    }

    [Fact]
    public void Tags_compare_exactly_and_layers_go_by_name()
    {
        _ = new GameWorld();
        var car = new GameObject("car") { Tag = "trafficCar" };
        Assert.True(car.CompareTag("trafficCar"));
        Assert.False(car.CompareTag("TrafficCar"));
        Assert.Equal(GameObject.Untagged, new GameObject("plain").Tag);

        car.LayerName = "Minimap";
        Assert.Equal("Minimap", car.LayerName);
        Assert.Equal(Layers.IndexOf("Minimap"), car.Layer);
        // A mask combines several layers, and Contains tests one layer number against it.
        Assert.True(Layers.Contains(Layers.Mask("Default", "Minimap"), car.Layer));
        Assert.False(Layers.Contains(Layers.Mask("Default"), car.Layer));
        Assert.Throws<ArgumentOutOfRangeException>(() => car.Layer = 32);
    }
}
