namespace Keepsake.Platform.Core;

public sealed partial class SceneObject
{
    /// <summary>The first component of type <typeparamref name="T"/> (a class or an interface) on this object.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetAll<T>(List<T> results) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first match on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !Dormant)
        {
            return null;
        }
        var own = Get<T>();
        if (own is not null)
        {
            return own;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).Object;
            if (!includeInactive && !child.activeSelf)
            {
                continue;
            }
            var found = child.GetInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Appends every match on this object and below it, depth first, to <paramref name="results"/>.</summary>
    public void GetAllInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return;
        }
        GetAll(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Object.GetAllInChildren(results, includeInactive);
        }
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetAllInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first match on this object or on one of its ancestors, nearest first.</summary>
    public T? GetInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Object.Get<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
