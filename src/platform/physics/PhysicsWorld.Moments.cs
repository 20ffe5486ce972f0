using Keepsake.Platform.Core;

namespace Keepsake.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Action<Behaviour> TriggerEnteredCall = static b => b.OnTriggerEntered(b.Engine.Physics.deliveredCollider!);
    private static readonly Action<Behaviour> TriggerLeftCall = static b => b.OnTriggerLeft(b.Engine.Physics.deliveredCollider!);
    private static readonly Action<Behaviour> CollidedCall = static b => b.OnCollided(b.Engine.Physics.deliveredCollision);

    private Collider? deliveredCollider;
    private Collision deliveredCollision;

    /// <summary>
    /// Delivers this step's moments, each to both sides: trigger exits first (so a collider moving from one zone into
    /// the next leaves the first before entering the second), then entries, then first contacts. Within each kind, in
    /// creation order of the pairs.
    /// </summary>
    private void DeliverMoments()
    {
        foreach (var pair in triggers.Left)
        {
            DeliverTrigger(pair, TriggerLeftCall);
        }
        foreach (var pair in triggers.Entered)
        {
            DeliverTrigger(pair, TriggerEnteredCall);
        }
        foreach (var contact in contacts.Began)
        {
            var (first, second) = (contact.Pair.First, contact.Pair.Second);
            deliveredCollision = new Collision(second, contact.Point, -contact.NormalFirstToSecond);
            DeliverToSide(first, CollidedCall);
            deliveredCollision = new Collision(first, contact.Point, contact.NormalFirstToSecond);
            DeliverToSide(second, CollidedCall);
        }
        deliveredCollider = null;
        deliveredCollision = default;
    }

    private void DeliverTrigger(ColliderPair pair, Action<Behaviour> call)
    {
        deliveredCollider = pair.Second;
        DeliverToSide(pair.First, call);
        deliveredCollider = pair.First;
        DeliverToSide(pair.Second, call);
    }

    /// <summary>Every running behaviour on the receiver's object, and on its body's object when that is another one.</summary>
    private void DeliverToSide(Collider receiver, Action<Behaviour> call)
    {
        DeliverToObject(receiver.Object, call);
        if (receiver.ResolvedBody is { } body && !ReferenceEquals(body.Object, receiver.Object))
        {
            DeliverToObject(body.Object, call);
        }
    }

    private void DeliverToObject(SceneObject target, Action<Behaviour> call)
    {
        var components = target.Components;
        // By index, and only as far as the list reached at the start: a moment may add components.
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                engine.Dispatch.Guard(behaviour, call);
            }
        }
    }
}
