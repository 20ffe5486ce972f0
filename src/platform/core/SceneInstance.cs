namespace Keepsake.Platform.Core;

/// <summary>
/// The "one live manager of a type" convention. Reading finds the stored one, or, when it is empty or destroyed,
/// the first active one in the loaded scenes (stored, possibly empty). A newly created manager claims the slot only
/// when it is empty or destroyed. Slots belong to the current engine, so separate engines never share managers.
/// </summary>
public static class SceneInstance<T> where T : Component
{
    public static T? Get()
    {
        var engine = Engine.CurrentOrNull;
        if (engine is null)
        {
            return null;
        }
        if (engine.Instances.TryGetValue(typeof(T), out var stored) && stored.IsAlive())
        {
            return (T)stored;
        }
        var found = engine.FindFirst<T>();
        if (found is null)
        {
            engine.Instances.Remove(typeof(T));
        }
        else
        {
            engine.Instances[typeof(T)] = found;
        }
        return found;
    }

    /// <summary>Claims the slot for <paramref name="candidate"/> if no live manager holds it; true when it did.</summary>
    public static bool Claim(T candidate)
    {
        var instances = candidate.Engine.Instances;
        if (instances.TryGetValue(typeof(T), out var stored) && stored.IsAlive() && !ReferenceEquals(stored, candidate))
        {
            return false;
        }
        instances[typeof(T)] = candidate;
        return true;
    }

    /// <summary>Stores <paramref name="value"/> without any lookup (for managers that keep theirs by hand).</summary>
    public static void Set(T? value)
    {
        var engine = value?.Engine ?? Engine.CurrentOrNull;
        if (engine is null)
        {
            return;
        }
        if (value is null)
        {
            engine.Instances.Remove(typeof(T));
        }
        else
        {
            engine.Instances[typeof(T)] = value;
        }
    }

    /// <summary>The stored value as it is, without a lookup; may be destroyed.</summary>
    public static T? Stored =>
        Engine.CurrentOrNull is { } engine && engine.Instances.TryGetValue(typeof(T), out var stored) ? (T)stored : null;
}
