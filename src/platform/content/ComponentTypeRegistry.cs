using System.Reflection;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Content;

/// <summary>
/// Finds component types by simple name for scene files: the engine's own components and those of the assemblies
/// the host passes in (the game's). A name also finds abstract component bases and the interfaces components
/// implement, for typed references ("@Obj:IDamageAble"). Two types with one simple name make that name an error
/// that names both. Built once; safe to read from any thread.
/// </summary>
public sealed class ComponentTypeRegistry
{
    private readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);

    public ComponentTypeRegistry(params Assembly[] assemblies)
    {
        var scanned = new List<Assembly> { typeof(Component).Assembly };
        foreach (var assembly in assemblies)
        {
            if (!scanned.Contains(assembly))
            {
                scanned.Add(assembly);
            }
        }
        foreach (var assembly in scanned)
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (!typeof(Component).IsAssignableFrom(type) || type.ContainsGenericParameters)
                {
                    continue;
                }
                Remember(type);
                foreach (var contract in type.GetInterfaces())
                {
                    if (scanned.Contains(contract.Assembly) && !contract.ContainsGenericParameters)
                    {
                        Remember(contract);
                    }
                }
            }
        }
    }

    /// <summary>One message per simple name that more than one type carries.</summary>
    public IReadOnlyList<string> Conflicts =>
        [.. byName.Where(static p => p.Value.Count > 1).OrderBy(static p => p.Key, StringComparer.Ordinal).Select(static p => Ambiguity(p.Key, p.Value))];

    /// <summary>
    /// The component type a scene file may create under <paramref name="name"/>: a concrete component with a
    /// parameterless constructor. On failure <paramref name="problem"/> says why.
    /// </summary>
    public Type? FindComponent(string name, out string? problem)
    {
        var type = FindType(name, out problem);
        if (type is null)
        {
            return null;
        }
        if (type.IsInterface || type.IsAbstract)
        {
            problem = $"'{name}' is abstract and cannot be created";
            return null;
        }
        if (type.GetConstructor(Type.EmptyTypes) is null)
        {
            problem = $"'{name}' has no parameterless constructor";
            return null;
        }
        return type;
    }

    /// <summary>Any known type of that name: a component (abstract or not) or an interface components implement.</summary>
    public Type? FindType(string name, out string? problem)
    {
        problem = null;
        if (!byName.TryGetValue(name, out var types))
        {
            problem = $"no component type '{name}'{Suggestions.DidYouMean(name, byName.Keys)}";
            return null;
        }
        if (types.Count > 1)
        {
            problem = Ambiguity(name, types);
            return null;
        }
        return types[0];
    }

    private void Remember(Type type)
    {
        if (!byName.TryGetValue(type.Name, out var types))
        {
            byName[type.Name] = types = [];
        }
        if (!types.Contains(type))
        {
            types.Add(type);
        }
    }

    private static string Ambiguity(string name, List<Type> types) =>
        $"the type name '{name}' is ambiguous: {string.Join(" and ", types.Select(static t => t.FullName))}";

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
