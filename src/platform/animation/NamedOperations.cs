using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;

namespace Keepsake.Platform.Animation;

/// <summary>
/// Calls a public operation by name on the components of an object, as animation events and sequence events do.
/// The operation is looked up once per component type and name; calling it allocates nothing when the argument
/// already has the parameter's type.
/// </summary>
internal static class NamedOperations
{
    private sealed record Target(MethodInvoker Invoker, Type? Parameter);

    private static readonly ConcurrentDictionary<(Type Type, string Name, bool WithArgument), Target?> Cache = new();
    private static readonly ConditionalWeakTable<SceneObject, HashSet<string>> Misses = new();

    /// <summary>
    /// Calls <paramref name="operation"/> on every component of <paramref name="target"/> that has it. An operation
    /// with one parameter receives <paramref name="argument"/> (converted to the parameter's type, or the type's
    /// default when there is none); one without parameters ignores it. A failure is logged and the others still run.
    /// Returns false when no component has the operation.
    /// </summary>
    public static bool Call(SceneObject target, string operation, object? argument)
    {
        var found = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || Find(component.GetType(), operation, argument is not null) is not { } method)
            {
                continue;
            }
            found = true;
            try
            {
                if (method.Parameter is null)
                {
                    method.Invoker.Invoke(component);
                }
                else
                {
                    method.Invoker.Invoke(component, Convert(argument, method.Parameter));
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                var inner = e is TargetInvocationException { InnerException: { } cause } ? cause : e;
                target.Engine.Log.Error($"{target.Path}: {component.GetType().Name}.{operation} failed: {inner.GetType().Name}: {inner.Message}");
            }
        }
        return found;
    }

    /// <summary>True the first time an operation is missed on an object, so a missing receiver is reported once.</summary>
    public static bool FirstMiss(SceneObject target, string operation) =>
        Misses.GetValue(target, static _ => new HashSet<string>(StringComparer.Ordinal)).Add(operation);

    private static Target? Find(Type type, string name, bool withArgument) =>
        Cache.GetOrAdd((type, name, withArgument), static key => Search(key.Type, key.Name, key.WithArgument));

    /// <summary>
    /// Picks among the operations the event lists can reach (the same lookup, so both agree on what an operation
    /// is): with an argument, the first whose parameter can take it, else one without; without an argument, one
    /// without a parameter, else the first with one (which then receives its default).
    /// </summary>
    private static Target? Search(Type type, string name, bool withArgument)
    {
        EventOperation? none = null, one = null;
        foreach (var operation in EventOperation.Find(type, name))
        {
            if (operation.ParameterType is null)
            {
                none ??= operation;
            }
            else if (IsConstant(operation.ParameterType))
            {
                // Prefer a string parameter: events pass strings far more than numbers.
                if (one is null || operation.ParameterType == typeof(string))
                {
                    one = operation;
                }
            }
        }
        var chosen = withArgument ? one ?? none : none ?? one;
        return chosen is null ? null : new Target(MethodInvoker.Create(chosen.Method), chosen.ParameterType);
    }

    private static bool IsConstant(Type type) => type == typeof(string) || type == typeof(float) || type == typeof(int) || type == typeof(bool);

    private static object? Convert(object? argument, Type parameter)
    {
        if (argument is null)
        {
            return parameter.IsValueType ? Activator.CreateInstance(parameter) : null;
        }
        if (argument.GetType() == parameter)
        {
            return argument;
        }
        return parameter == typeof(string)
            ? System.Convert.ToString(argument, System.Globalization.CultureInfo.InvariantCulture)
            : System.Convert.ChangeType(argument, parameter, System.Globalization.CultureInfo.InvariantCulture);
    }
}
