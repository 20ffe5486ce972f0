using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Keepsake.Platform.Physics;

/// <summary>
/// Keeps trigger shapes out of the solver: the library has no trigger kind, so a pair with a trigger never reaches its
/// narrow phase, and the world finds trigger overlaps itself. Runs on worker threads when stepping multi-threaded; it
/// only reads tags that do not change during a step.
/// </summary>
internal sealed class TriggerCarrierFilter : IBroadPhaseFilter
{
    /// <summary>The tag of every rigid body that carries trigger shapes.</summary>
    public static readonly object TriggerTag = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !IsTrigger(proxyA) && !IsTrigger(proxyB);

    private static bool IsTrigger(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody: { } body } && ReferenceEquals(body.Tag, TriggerTag);
}
