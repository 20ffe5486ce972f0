using Keepsake.Platform.Core;

namespace Keepsake.Platform.Events;

/// <summary>
/// A persistent, ordered list of calls to public operations of scene objects and components (scene data), plus
/// run-time listeners. <see cref="Invoke"/> fires the stored calls in list order, then the listeners in the order they
/// were added; a failing call is logged and the rest still run. Main thread only.
/// </summary>
public sealed class EventList
{
    private PersistentCall[] calls = [];
    private Action[] listeners = [];

    /// <summary>The stored calls in firing order.</summary>
    public IReadOnlyList<PersistentCall> Calls => calls;

    public int ListenerCount => listeners.Length;

    /// <summary>
    /// Appends a stored call to <paramref name="operation"/> of <paramref name="target"/> (a scene object or a
    /// component), bound now. Throws when the target has no such operation taking that argument.
    /// </summary>
    public PersistentCall AddCall(object target, string operation, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is not (SceneObject or Component))
        {
            throw new ArgumentException($"An event call targets a scene object or a component, not {target.GetType().Name}.", nameof(target));
        }
        foreach (var candidate in EventOperation.Find(target.GetType(), operation))
        {
            if (TryFit(candidate, argument, out var fitted))
            {
                var call = new PersistentCall(target, candidate, fitted);
                Add(call);
                return call;
            }
        }
        var kind = argument is null ? "no argument" : $"a {argument.GetType().Name}";
        throw new ArgumentException($"{target.GetType().Name} has no operation '{operation}' that takes {kind}.", nameof(operation));
    }

    /// <summary>Adds a run-time listener; it fires after the stored calls. It is not scene data and is not cloned.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // Copy on write: a listener may add or remove listeners while the list fires without disturbing that firing.
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the first listener equal to <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener)
    {
        var index = Array.IndexOf(listeners, listener);
        if (index < 0)
        {
            return;
        }
        var kept = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, kept, 0, index);
        Array.Copy(listeners, index + 1, kept, index, kept.Length - index);
        listeners = kept;
    }

    public void RemoveAllListeners() => listeners = [];

    /// <summary>Fires every stored call in order, then every listener. An empty list does nothing and allocates nothing.</summary>
    public void Invoke()
    {
        var firing = calls;
        for (var i = 0; i < firing.Length; i++)
        {
            firing[i].Fire();
        }
        var listening = listeners;
        for (var i = 0; i < listening.Length; i++)
        {
            try
            {
                listening[i]();
            }
            catch (Exception e)
            {
                Engine.CurrentOrNull?.Log.Error($"Event listener {listening[i].Method.Name} failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    internal void Add(PersistentCall call) => calls = [.. calls, call];

    /// <summary>The stored calls with targets and arguments passed through <paramref name="repoint"/>; listeners stay behind.</summary>
    internal EventList Repointed(Func<object?, object?> repoint)
    {
        var copy = new EventList { calls = new PersistentCall[calls.Length] };
        for (var i = 0; i < calls.Length; i++)
        {
            copy.calls[i] = calls[i].Repointed(repoint);
        }
        return copy;
    }

    private static bool TryFit(EventOperation candidate, object? argument, out object? fitted)
    {
        fitted = argument;
        if (candidate.ParameterType is null)
        {
            return argument is null;
        }
        if (argument is null)
        {
            fitted = candidate.DefaultValue;
            return candidate.HasDefault || !candidate.ParameterType.IsValueType;
        }
        if (candidate.ParameterType == typeof(float) && argument is int whole)
        {
            fitted = (float)whole;
            return true;
        }
        return candidate.ParameterType.IsInstanceOfType(argument);
    }
}
