using Keepsake.Platform.Core;

namespace Keepsake.Game.Frame;

/// <summary>
/// An ordered list of (component, operation) entries that is never changed in place: adding or removing returns a
/// new list, so a run keeps working on the list it began with. Changing allocates; running never does.
/// </summary>
public sealed class CallbackList
{
    public static readonly CallbackList Empty = new([]);

    private readonly Entry[] entries;

    private CallbackList(Entry[] entries) => this.entries = entries;

    public int Count => entries.Length;

    /// <summary>A new list with the entry appended at the end (an entry may appear more than once).</summary>
    public CallbackList Add(Component target, string operation, Action call)
    {
        var grown = new Entry[entries.Length + 1];
        entries.CopyTo(grown, 0);
        grown[^1] = new Entry(target, operation, call);
        return new CallbackList(grown);
    }

    /// <summary>A new list without the last entry of this target and operation; this list when there is none.</summary>
    public CallbackList Remove(Component target, string operation)
    {
        for (var i = entries.Length - 1; i >= 0; i--)
        {
            if (ReferenceEquals(entries[i].Target, target) && entries[i].Operation == operation)
            {
                var shrunk = new Entry[entries.Length - 1];
                Array.Copy(entries, 0, shrunk, 0, i);
                Array.Copy(entries, i + 1, shrunk, i, entries.Length - i - 1);
                return shrunk.Length == 0 ? Empty : new CallbackList(shrunk);
            }
        }
        return this;
    }

    public int CountOf(Component target, string operation)
    {
        var n = 0;
        foreach (var entry in entries)
        {
            if (ReferenceEquals(entry.Target, target) && entry.Operation == operation)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Calls every entry in order. A failing call ends this run (the failure is logged); the next run starts again
    /// from the beginning.
    /// </summary>
    public void Run(Engine engine)
    {
        var i = 0;
        try
        {
            for (; i < entries.Length; i++)
            {
                entries[i].Call();
            }
        }
        catch (Exception e)
        {
            engine.Log.Error($"{entries[i].Target}.{entries[i].Operation} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private readonly record struct Entry(Component Target, string Operation, Action Call);
}
