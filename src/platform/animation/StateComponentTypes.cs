using System.Collections.Concurrent;
using System.Reflection;

namespace Keepsake.Platform.Animation;

/// <summary>Finds state-component types by name among the loaded assemblies, so controller files can name game types.</summary>
internal static class StateComponentTypes
{
    private static readonly ConcurrentDictionary<string, Type> Cache = new(StringComparer.Ordinal);

    /// <summary>The type named <paramref name="name"/> (short or full name); null when there is none.</summary>
    public static Type? Find(string name)
    {
        if (Cache.TryGetValue(name, out var known))
        {
            return known;
        }
        // A miss is not kept: the assembly that holds the type may simply not be loaded yet.
        var found = Search(name);
        if (found is not null)
        {
            Cache[name] = found;
        }
        return found;
    }

    private static Type? Search(string name)
    {
        Type? found = null;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
            {
                continue;
            }
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.IsAbstract || !typeof(StateComponent).IsAssignableFrom(type) || (type.Name != name && type.FullName != name))
                {
                    continue;
                }
                if (found is not null && found != type)
                {
                    throw new InvalidDataException($"state component '{name}' is ambiguous: both {found.FullName} and {type.FullName}; use the full name");
                }
                found = type;
            }
        }
        return found;
    }

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }
}
