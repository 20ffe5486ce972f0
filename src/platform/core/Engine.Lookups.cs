namespace Keepsake.Platform.Core;

public sealed partial class Engine
{
    /// <summary>The first component of type <typeparamref name="T"/> on an active object in the loaded scenes, depth first in load order.</summary>
    public T? FindFirst<T>() where T : class
    {
        // Indexed here and below: enumerating the read-only lists through their interface allocates on every call,
        // and some behaviours look up every frame.
        var loaded = Scenes.Loaded;
        for (var s = 0; s < loaded.Count; s++)
        {
            var found = FindIn<T>(loaded[s].Roots);
            if (found is not null)
            {
                return found;
            }
        }
        return FindIn<T>(Scenes.Survivors.Roots);
    }

    /// <summary>Every component of type <typeparamref name="T"/> on active objects in the loaded scenes.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var results = new List<T>();
        FindAll(results);
        return results;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) as <see cref="FindAll{T}()"/> does, without allocating once it has grown.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        results.Clear();
        var loaded = Scenes.Loaded;
        for (var s = 0; s < loaded.Count; s++)
        {
            AddAll(loaded[s].Roots, results);
        }
        AddAll(Scenes.Survivors.Roots, results);
    }

    private static void AddAll<T>(IReadOnlyList<SceneObject> roots, List<T> results) where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].GetAllInChildren(results);
        }
    }

    /// <summary>The first active object with this name (or "Root/Child" path) in the loaded scenes.</summary>
    public SceneObject? FindObject(string nameOrPath)
    {
        var loaded = Scenes.Loaded;
        for (var s = 0; s < loaded.Count; s++)
        {
            var scene = loaded[s];
            var found = nameOrPath.Contains('/', StringComparison.Ordinal) ? scene.Find(nameOrPath) : FindByName(scene.Roots, nameOrPath);
            if (found is { ActiveInHierarchy: true })
            {
                return found;
            }
        }
        return FindByName(Scenes.Survivors.Roots, nameOrPath);
    }

    /// <summary>Every active object with this tag in the loaded scenes.</summary>
    public List<SceneObject> FindWithTag(string tag)
    {
        var results = new List<SceneObject>();
        foreach (var scene in Scenes.Loaded)
        {
            foreach (var root in scene.Roots)
            {
                CollectTagged(root, tag, results);
            }
        }
        foreach (var root in Scenes.Survivors.Roots)
        {
            CollectTagged(root, tag, results);
        }
        return results;
    }

    private static T? FindIn<T>(IReadOnlyList<SceneObject> roots) where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveInHierarchy)
            {
                continue;
            }
            var found = root.GetInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindByName(IReadOnlyList<SceneObject> roots, string name)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindByName(roots[i], name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject from, string name)
    {
        if (!from.ActiveInHierarchy)
        {
            return null;
        }
        if (from.Name == name)
        {
            return from;
        }
        for (var i = 0; i < from.Transform.ChildCount; i++)
        {
            var found = FindByName(from.Transform.GetChild(i).Object, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static void CollectTagged(SceneObject from, string tag, List<SceneObject> results)
    {
        if (!from.ActiveInHierarchy)
        {
            return;
        }
        if (from.Tag == tag)
        {
            results.Add(from);
        }
        for (var i = 0; i < from.Transform.ChildCount; i++)
        {
            CollectTagged(from.Transform.GetChild(i).Object, tag, results);
        }
    }
}
