using System.Buffers;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ui;

/// <summary>
/// An ordered list of listeners, called in the order they were added. A listener may change the list while it runs
/// (the change applies from the next call); one that throws is logged and the next one still runs.
/// </summary>
public abstract class ListenerList<TListener> where TListener : Delegate
{
    private readonly List<TListener> listeners = [];

    public int Count => listeners.Count;

    public void Add(TListener listener) => listeners.Add(listener);

    /// <summary>Removes the first occurrence; nothing when absent.</summary>
    public void Remove(TListener listener) => listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void Clear() => listeners.Clear();

    protected void CallEach<TArgument>(TArgument argument, Action<TListener, TArgument> call)
    {
        var count = listeners.Count;
        if (count == 0)
        {
            return;
        }
        var snapshot = ArrayPool<TListener>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    call(snapshot[i], argument);
                }
                catch (Exception e)
                {
                    Engine.CurrentOrNull?.Log.Error($"A listener failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
            }
        }
        finally
        {
            ArrayPool<TListener>.Shared.Return(snapshot, clearArray: true);
        }
    }
}
