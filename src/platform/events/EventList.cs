namespace Keepsake.Platform.Events;

/// <summary>A persistent, ordered list of calls set by scene data, plus listeners added at run time.</summary>
public sealed class EventList
{
    private readonly List<Action> listeners = [];

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void Invoke()
    {
        foreach (var listener in listeners)
        {
            listener();
        }
    }
}
