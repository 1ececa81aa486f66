using Airlift.Engine;

namespace Airlift.Desktop.Tests.Scripting;

/// <summary>
/// The shortest run of arrow keys that takes the focus ring from the button it is on to the one
/// bound to an operation, found on the same screen in a scratch engine, so keyboard scripts follow
/// the screens' layout instead of hard-coding it.
/// </summary>
internal static class FocusRoute
{
    static readonly Key[] Arrows = [Key.Up, Key.Down, Key.Left, Key.Right];

    /// <summary>Tries each arrow from every button reached; leaves the focus where it started.</summary>
    public static Key[] To(GameWorld engine, string operation)
    {
        EventSystem events = engine.GetSystem<EventSystem>() ?? throw new InvalidOperationException("The scene has no UI");
        GameObject start = events.SelectedObject ?? throw new InvalidOperationException("Nothing has the focus");
        var cameFrom = new Dictionary<GameObject, (GameObject From, Key Arrow)>();
        var queue = new Queue<GameObject>([start]);
        try
        {
            while (queue.TryDequeue(out GameObject? at))
            {
                if (at.GetComponent<Button>() is { } button && button.IsBoundTo(operation)) return Path(cameFrom, start, at);
                foreach (Key arrow in Arrows)
                {
                    events.SetSelectedGameObject(at);
                    Press(engine, arrow);
                    if (events.SelectedObject is { } next && next != start && cameFrom.TryAdd(next, (at, arrow))) queue.Enqueue(next);
                }
            }
            throw new InvalidOperationException($"The arrows do not reach {operation} from {start.Name}");
        }
        finally
        {
            events.SetSelectedGameObject(start);
        }
    }

    /// <summary>One key press: down for a frame, then up.</summary>
    public static void Press(GameWorld engine, Key key)
    {
        engine.Input.SetKey(key, true);
        engine.Tick(1f / 60f);
        engine.Input.SetKey(key, false);
        engine.Tick(1f / 60f);
    }

    static Key[] Path(Dictionary<GameObject, (GameObject From, Key Arrow)> cameFrom, GameObject start, GameObject end)
    {
        var arrows = new List<Key>();
        for (GameObject at = end; at != start; at = cameFrom[at].From) arrows.Add(cameFrom[at].Arrow);
        arrows.Reverse();
        return [.. arrows];
    }
}
