namespace Airlift.Engine;

/// <summary>
/// A list of handlers that a control calls, in the order they were added. A handler that throws
/// is logged with its control and the rest still run.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = [];

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Calls every handler; handlers added during the call run from the next call on.</summary>
    public void Invoke(string where)
    {
        int count = listeners.Count;
        for (int i = 0; i < count && i < listeners.Count; i++)
        {
            try { listeners[i](); }
            catch (Exception exception) { Log.Exception(where, exception); }
        }
    }
}
