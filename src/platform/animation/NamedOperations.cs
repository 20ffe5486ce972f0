using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Keepsake.Platform.Core;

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

    private static Target? Search(Type type, string name, bool withArgument)
    {
        MethodInfo? none = null, one = null;
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (method.Name != name || method.IsGenericMethodDefinition)
            {
                continue;
            }
            var parameters = method.GetParameters();
            if (parameters.Length == 0)
            {
                none ??= method;
            }
            else if (parameters.Length == 1 && IsSimple(parameters[0].ParameterType))
            {
                // Prefer a string parameter: events pass strings far more than numbers.
                if (one is null || parameters[0].ParameterType == typeof(string))
                {
                    one = method;
                }
            }
        }
        var chosen = withArgument ? one ?? none : none ?? one;
        return chosen is null ? null : new Target(MethodInvoker.Create(chosen), chosen.GetParameters() is [var p] ? p.ParameterType : null);
    }

    private static bool IsSimple(Type type) =>
        type == typeof(string) || type == typeof(float) || type == typeof(int) || type == typeof(bool) || type == typeof(double);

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
