using System.Collections.Concurrent;
using System.Reflection;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Content;

/// <summary>
/// The data fields of a type, found once per type: public instance fields and private fields marked
/// <see cref="SceneDataAttribute"/>, through the type's bases (the engine's own Component and Behaviour excluded).
/// Scene files set these fields by name and cloning copies them; every other field is run-time state.
/// </summary>
internal sealed class SceneDataFields
{
    private static readonly ConcurrentDictionary<Type, SceneDataFields> Cache = new();

    private readonly Dictionary<string, FieldInfo> byName = new(StringComparer.Ordinal);

    private SceneDataFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && !IsBoundary(t); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsData(field))
                {
                    fields.Add(field);
                    // A field hidden by a derived one of the same name is still copied, but the name means the derived one.
                    byName.TryAdd(field.Name, field);
                }
                else
                {
                    HasHiddenState = true;
                }
            }
        }
        All = [.. fields];
    }

    public FieldInfo[] All { get; }

    /// <summary>True when the type holds state outside its data fields, so copying the data fields would lose something.</summary>
    public bool HasHiddenState { get; }

    public IEnumerable<string> Names => byName.Keys;

    public static SceneDataFields For(Type type) => Cache.GetOrAdd(type, static t => new SceneDataFields(t));

    public FieldInfo? Find(string name) => byName.GetValueOrDefault(name);

    private static bool IsData(FieldInfo field) =>
        !field.IsInitOnly && !field.IsLiteral && (field.IsPublic || field.IsDefined(typeof(SceneDataAttribute), inherit: false));

    private static bool IsBoundary(Type type) =>
        type == typeof(object) || type == typeof(ValueType) || type == typeof(Component) || type == typeof(Behaviour);
}
