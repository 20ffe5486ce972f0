using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;

namespace Keepsake.Platform.Animation;

/// <summary>
/// Calls a public operation by name on the components of an object, as animation events and sequence events do.
/// The operation is looked up once per component type and name and bound to a delegate, so calling it allocates
/// nothing when the argument already has the parameter's type (a reflection invoker builds its fast path on a later
/// call, which lands the cost in the middle of play).
/// </summary>
internal static class NamedOperations
{
    private sealed record Target(Action<object, object?> Invoke, Type? Parameter, object? Default);

    private static readonly MethodInfo BindWithoutArgumentMethod =
        typeof(NamedOperations).GetMethod(nameof(BindWithoutArgument), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static readonly MethodInfo BindWithArgumentMethod =
        typeof(NamedOperations).GetMethod(nameof(BindWithArgument), BindingFlags.NonPublic | BindingFlags.Static)!;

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
                method.Invoke(component, method.Parameter is null ? null : Convert(argument, method));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                target.Engine.Log.Error($"{target.Path}: {component.GetType().Name}.{operation} failed: {e.GetType().Name}: {e.Message}");
            }
        }
        return found;
    }

    /// <summary>Looks up, ahead of the first call, what <see cref="Call"/> would call on the components of <paramref name="target"/>.</summary>
    public static void Prepare(SceneObject target, string operation, object? argument)
    {
        foreach (var component in target.Components)
        {
            Find(component.GetType(), operation, argument is not null);
        }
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
        if (chosen is null)
        {
            return null;
        }
        var method = chosen.Method;
        var invoke = chosen.ParameterType is { } parameter
            ? BindWithArgumentMethod.MakeGenericMethod(method.DeclaringType!, parameter).Invoke(null, [method])
            : BindWithoutArgumentMethod.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method]);
        var fallback = chosen.ParameterType is { IsValueType: true } valueType ? Activator.CreateInstance(valueType) : null;
        return new Target((Action<object, object?>)invoke!, chosen.ParameterType, fallback);
    }

    private static Action<object, object?> BindWithoutArgument<TTarget>(MethodInfo method)
    {
        var call = (Action<TTarget>)Delegate.CreateDelegate(typeof(Action<TTarget>), method);
        return (target, _) => call((TTarget)target);
    }

    private static Action<object, object?> BindWithArgument<TTarget, TArgument>(MethodInfo method)
    {
        var call = (Action<TTarget, TArgument>)Delegate.CreateDelegate(typeof(Action<TTarget, TArgument>), method);
        return (target, argument) => call((TTarget)target, (TArgument)argument!);
    }

    private static bool IsConstant(Type type) => type == typeof(string) || type == typeof(float) || type == typeof(int) || type == typeof(bool);

    private static object? Convert(object? argument, Target method)
    {
        var parameter = method.Parameter!;
        if (argument is null)
        {
            return method.Default;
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
