using Keepsake.Platform.Core;

namespace Keepsake.Platform.Events;

/// <summary>
/// One stored call of an <see cref="EventList"/>: an operation of a scene object or a component, with at most one
/// constant argument. It is bound to its target once, when made; firing it does not look anything up.
/// </summary>
public sealed class PersistentCall
{
    private readonly Action call;

    internal PersistentCall(object target, EventOperation operation, object? argument)
    {
        Target = target;
        Operation = operation;
        Argument = argument;
        call = operation.Bind(target, argument);
    }

    /// <summary>The scene object or component the call reaches.</summary>
    public object Target { get; }

    /// <summary>The operation's name.</summary>
    public string OperationName => Operation.Method.IsSpecialName ? Operation.Method.Name["set_".Length..] : Operation.Method.Name;

    /// <summary>The constant argument; null when the operation takes none.</summary>
    public object? Argument { get; }

    internal EventOperation Operation { get; }

    public override string ToString() => $"{DescribeTarget(Target)}.{OperationName}";

    /// <summary>Runs the call; a destroyed target is skipped and a failure is logged, never thrown.</summary>
    internal void Fire()
    {
        if (Target is Component { IsDestroyed: true } or SceneObject { IsDestroyed: true })
        {
            return;
        }
        try
        {
            call();
        }
        catch (Exception e)
        {
            var engine = Target is Component component ? component.Object.Engine : ((SceneObject)Target).Engine;
            engine.Log.Error($"Event call {OperationName} on {DescribeTarget(Target)} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>A copy of this call aimed where <paramref name="repoint"/> sends its target and argument.</summary>
    internal PersistentCall Repointed(Func<object?, object?> repoint)
    {
        var target = repoint(Target)!;
        var argument = repoint(Argument);
        return ReferenceEquals(target, Target) && ReferenceEquals(argument, Argument) ? this : new PersistentCall(target, Operation, argument);
    }

    private static string DescribeTarget(object target) => target switch
    {
        Component component => $"'{component.Object.Path}' ({component.GetType().Name})",
        SceneObject sceneObject => $"'{sceneObject.Path}'",
        _ => target.ToString() ?? "?",
    };
}
