using System.Reflection;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Events;

/// <summary>
/// A public operation an event call can reach on a type: a method that returns nothing and takes at most one
/// argument of a kind scene data can hold, or a writable property (called with its new value).
/// </summary>
internal sealed class EventOperation
{
    private static readonly MethodInfo BindTypedMethod =
        typeof(EventOperation).GetMethod(nameof(BindTyped), BindingFlags.NonPublic | BindingFlags.Static)!;

    private EventOperation(MethodInfo method, Type? parameterType, bool hasDefault, object? defaultValue)
    {
        Method = method;
        ParameterType = parameterType;
        HasDefault = hasDefault;
        DefaultValue = defaultValue;
    }

    public MethodInfo Method { get; }

    /// <summary>The argument's type; null for an operation without one.</summary>
    public Type? ParameterType { get; }

    /// <summary>The single parameter is optional, so the call may leave the argument out.</summary>
    public bool HasDefault { get; }

    public object? DefaultValue { get; }

    public override string ToString() => ParameterType is null ? $"{Method.Name}()" : $"{Method.Name}({ParameterType.Name})";

    /// <summary>True for the argument kinds an event call may carry: bool, int, float, string, an object or a component.</summary>
    public static bool IsArgumentType(Type type) =>
        type == typeof(bool) || type == typeof(int) || type == typeof(float) || type == typeof(string) || IsReferenceType(type);

    /// <summary>Object, transform, component or interface types: arguments given as references.</summary>
    public static bool IsReferenceType(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || type.IsInterface;

    /// <summary>
    /// Every operation named <paramref name="name"/> on <paramref name="targetType"/>, those without an argument first,
    /// then by argument kind (bool, int, float, string, references), so overloads resolve the same way every time.
    /// </summary>
    public static List<EventOperation> Find(Type targetType, string name)
    {
        var found = new List<EventOperation>();
        foreach (var method in targetType.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (method.Name != name || method.IsSpecialName || method.IsGenericMethodDefinition || method.ReturnType != typeof(void))
            {
                continue;
            }
            var parameters = method.GetParameters();
            if (parameters.Length == 0)
            {
                found.Add(new EventOperation(method, null, false, null));
            }
            else if (parameters.Length == 1 && !parameters[0].ParameterType.IsByRef && IsArgumentType(parameters[0].ParameterType))
            {
                var p = parameters[0];
                found.Add(new EventOperation(method, p.ParameterType, p.HasDefaultValue, p.HasDefaultValue ? p.DefaultValue : null));
            }
        }
        var property = targetType.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        if (property?.SetMethod is { IsPublic: true } setter && IsArgumentType(property.PropertyType))
        {
            found.Add(new EventOperation(setter, property.PropertyType, false, null));
        }
        found.Sort(static (a, b) => Rank(a).CompareTo(Rank(b)));
        return found;
    }

    /// <summary>The names of every operation an event call could reach on <paramref name="targetType"/>, for hints.</summary>
    public static IEnumerable<string> Names(Type targetType)
    {
        foreach (var method in targetType.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!method.IsSpecialName && method.ReturnType == typeof(void))
            {
                yield return method.Name;
            }
        }
        foreach (var property in targetType.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.SetMethod is { IsPublic: true })
            {
                yield return property.Name;
            }
        }
    }

    /// <summary>Makes the delegate that calls this operation on <paramref name="target"/> with <paramref name="argument"/>.</summary>
    public Action Bind(object target, object? argument)
    {
        if (ParameterType is null)
        {
            return (Action)Delegate.CreateDelegate(typeof(Action), target, Method);
        }
        return (Action)BindTypedMethod.MakeGenericMethod(ParameterType).Invoke(null, [target, Method, argument])!;
    }

    private static int Rank(EventOperation operation)
    {
        var type = operation.ParameterType;
        if (type is null)
        {
            return 0;
        }
        if (type == typeof(bool))
        {
            return 1;
        }
        if (type == typeof(int))
        {
            return 2;
        }
        if (type == typeof(float))
        {
            return 3;
        }
        return type == typeof(string) ? 4 : 5;
    }

    private static Action BindTyped<T>(object target, MethodInfo method, object? argument)
    {
        var call = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), target, method);
        var value = (T)argument!;
        return () => call(value);
    }
}
