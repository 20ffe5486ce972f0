using System.Collections.Concurrent;

namespace Keepsake.Platform.Content;

/// <summary>
/// Named assets by kind ("mesh", "material", "controller", "clip", "sequence", "audio", ...), referred to from scene
/// data as "asset:kind/name". A kind either holds registered values or has a resolver that makes them on demand
/// (for example by reading a JSON file); resolved values are kept.
/// </summary>
public sealed class AssetLibrary
{
    private readonly ConcurrentDictionary<(string Kind, string Name), object> values = new();
    private readonly ConcurrentDictionary<string, Func<string, object?>> resolvers = new(StringComparer.Ordinal);

    public void Register(string kind, string name, object value) => values[(kind, name)] = value;

    /// <summary>Lets <paramref name="resolve"/> make assets of <paramref name="kind"/> by name (null when there is none).</summary>
    public void AddKind(string kind, Func<string, object?> resolve) => resolvers[kind] = resolve;

    public bool HasKind(string kind) => resolvers.ContainsKey(kind) || values.Keys.Any(k => k.Kind == kind);

    /// <summary>The asset, or null when the kind or the name is unknown.</summary>
    public object? Resolve(string kind, string name)
    {
        if (values.TryGetValue((kind, name), out var value))
        {
            return value;
        }
        if (!resolvers.TryGetValue(kind, out var resolve))
        {
            return null;
        }
        var made = resolve(name);
        if (made is not null)
        {
            values[(kind, name)] = made;
        }
        return made;
    }

    public T? Resolve<T>(string kind, string name) where T : class => Resolve(kind, name) as T;
}
