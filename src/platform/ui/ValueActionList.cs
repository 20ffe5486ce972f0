using System.Buffers;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ui;

/// <summary>
/// Run-time listeners that take a value (a slider's value changes), called in the order they were added. A listener
/// may change the list while it runs (the change applies from the next call); one that throws is logged and the next
/// one still runs.
/// </summary>
public sealed class ValueActionList<T>
{
    private readonly List<Action<T>> listeners = [];

    public int Count => listeners.Count;

    public void Add(Action<T> listener) => listeners.Add(listener);

    /// <summary>Removes the first occurrence; nothing when absent.</summary>
    public void Remove(Action<T> listener) => listeners.Remove(listener);

    public void Clear() => listeners.Clear();

    public void Invoke(T value)
    {
        var count = listeners.Count;
        if (count == 0)
        {
            return;
        }
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    snapshot[i](value);
                }
                catch (Exception e)
                {
                    Engine.CurrentOrNull?.Log.Error($"A listener failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
            }
        }
        finally
        {
            ArrayPool<Action<T>>.Shared.Return(snapshot, clearArray: true);
        }
    }
}
