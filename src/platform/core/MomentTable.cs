/*
 * Works out which per-frame callbacks a behaviour type overrides and returns them as combined
 * flags, reflecting on a cache miss only.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Keepsake.Platform.Core;

/// <summary>Finds, once per behaviour type, which per-frame moments it overrides, so dispatch never reflects per frame.</summary>
internal static class MomentTable
{
    private static readonly ConcurrentDictionary<Type, Moments> Cache = new();

    private static readonly (string Method, Moments Moment)[] Candidates =
    [
        (nameof(Behaviour.OnFrame), Moments.Frame),
        (nameof(Behaviour.OnPhysicsStep), Moments.PhysicsStep),
        (nameof(Behaviour.OnLateFrame), Moments.LateFrame),
        (nameof(Behaviour.OnRootMotion), Moments.RootMotion),
        (nameof(Behaviour.OnDrawGui), Moments.DrawGui),
        (nameof(Behaviour.OnPostProcess), Moments.PostProcess),
    ];

    /// <summary>
    /// Threads racing on a new type may each run Find; the result depends on the type alone, so
    /// either answer will do.
    /// </summary>
    public static Moments For(Type type) => Cache.GetOrAdd(type, Find);

    private static Moments Find(Type type)
    {
        var result = Moments.None;
        foreach (var (name, moment) in Candidates)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            // The base definition must be Behaviour's own, which rules out a same-named method
            // declared with new; the declaring type must differ, which rules out one merely
            // inherited. An override in an intermediate class counts for its subclasses.
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour))
            {
                result |= moment;
            }
        }
        return result;
    }
}
