/*
 * Checks that AllObjects drops destroyed objects at the end of the frame, including children that
 * go with their parent, and keeps the others.
 */
namespace Airlift.Engine.Tests.Core;

public sealed class ObjectRegistryTests
{
    [Fact]
    public void Removed_objects_and_their_children_leave_the_object_list_on_each_frame_with_removals()
    {
        var engine = new GameWorld();
        GameObject first = null!, second = null!, child = null!, kept = null!;
        engine.Load("Test", () =>
        {
            first = new GameObject("first");
            second = new GameObject("second");
            child = new GameObject("child", second.Transform);
            kept = new GameObject("kept");
        });

        GameObject.Destroy(first);
        engine.Tick(TestScenes.Frame);
        Assert.DoesNotContain(first, engine.AllObjects);

        // A frame without removals in between, then a removal of a parent.
        engine.Tick(TestScenes.Frame);
        GameObject.Destroy(second);
        engine.Tick(TestScenes.Frame);
        Assert.DoesNotContain(second, engine.AllObjects);
        Assert.DoesNotContain(child, engine.AllObjects);
        Assert.Contains(kept, engine.AllObjects);
    }
}
