namespace Keepsake.Platform.Core;

/// <summary>
/// Behaviours that take one moment, kept in creation order. Changes made while the list is being walked never
/// disturb the walk: removals leave a hole that is swept afterwards, additions wait until the walk ends.
/// Steady-state walks allocate nothing.
/// </summary>
internal sealed class MomentList
{
    private readonly List<Behaviour?> items = [];
    private readonly List<Behaviour> pendingAdds = [];
    private int walking;
    private bool hasHoles;

    public int Count => items.Count - (hasHoles ? CountHoles() : 0) + pendingAdds.Count;

    public void Add(Behaviour behaviour)
    {
        if (walking > 0)
        {
            pendingAdds.Add(behaviour);
            return;
        }
        Insert(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        if (pendingAdds.Remove(behaviour))
        {
            return;
        }
        var index = IndexOf(behaviour);
        if (index < 0)
        {
            return;
        }
        if (walking > 0)
        {
            items[index] = null;
            hasHoles = true;
        }
        else
        {
            items.RemoveAt(index);
        }
    }

    /// <summary>Calls <paramref name="call"/> for every behaviour on the list when the walk began and still on it when reached.</summary>
    public void ForEach(Action<Behaviour> call, Dispatch dispatch)
    {
        walking++;
        try
        {
            var count = items.Count;
            for (var i = 0; i < count; i++)
            {
                var behaviour = items[i];
                if (behaviour is not null)
                {
                    dispatch.Guard(behaviour, call);
                }
            }
        }
        finally
        {
            walking--;
            if (walking == 0)
            {
                Settle();
            }
        }
    }

    /// <summary>Room for <paramref name="more"/> behaviours beyond those on the list, whether they join during a walk or not.</summary>
    public void MakeRoom(int more)
    {
        items.EnsureCapacity(items.Count + more);
        pendingAdds.EnsureCapacity(more);
    }

    private void Settle()
    {
        if (hasHoles)
        {
            items.RemoveAll(static b => b is null);
            hasHoles = false;
        }
        if (pendingAdds.Count > 0)
        {
            foreach (var behaviour in pendingAdds)
            {
                Insert(behaviour);
            }
            pendingAdds.Clear();
        }
    }

    private void Insert(Behaviour behaviour)
    {
        var index = items.Count;
        // New behaviours are nearly always the newest; walk back only past older-created re-enabled ones.
        while (index > 0 && items[index - 1] is { } previous && previous.Sequence > behaviour.Sequence)
        {
            index--;
        }
        items.Insert(index, behaviour);
    }

    private int IndexOf(Behaviour behaviour)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(items[i], behaviour))
            {
                return i;
            }
        }
        return -1;
    }

    private int CountHoles()
    {
        var holes = 0;
        foreach (var b in items)
        {
            if (b is null)
            {
                holes++;
            }
        }
        return holes;
    }
}
