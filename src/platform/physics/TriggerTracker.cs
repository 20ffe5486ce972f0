using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Keepsake.Platform.Physics;

/// <summary>
/// The trigger pairs of each step, tested exactly: each trigger shape queries the solid world's tree, and the triggers'
/// own tree keeps the pairs of trigger shapes whose boxes overlap as they move, so triggers meeting triggers need no
/// query at all. The library's solver would miss static–static, kinematic–static and sleeping pairs, which triggers
/// moved by their transform meet all the time. A pair missing from a step left; a collider removed from the world is
/// simply missing, so its pairs leave exactly once, at the next step.
/// </summary>
internal sealed class TriggerTracker
{
    /// <summary>The filter of the triggers' tree: it keeps every pair of shapes on two carriers.</summary>
    public static readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> KeepsTriggerPair =
        static (a, b) => a is RigidBodyShape first && b is RigidBodyShape second && !ReferenceEquals(first.RigidBody, second.RigidBody);

    /// <summary>
    /// Room for the pairs of a busy scene from the start. The sets take turns as this step's and the last one's, so
    /// each would otherwise grow on its own, steps apart, whenever play reaches a new number of pairs.
    /// </summary>
    internal const int PairCapacity = 512;

    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> meetTriggers;
    private Dictionary<ulong, Collider>? triggerOwners;
    private HashSet<ColliderPair> current = new(PairCapacity);
    private HashSet<ColliderPair> previous = new(PairCapacity);
    private int pass;

    /// <summary>Pairs that began overlapping this step, in creation order.</summary>
    public List<ColliderPair> Entered { get; } = new(64);

    /// <summary>Pairs that stopped overlapping this step, in creation order.</summary>
    public List<ColliderPair> Left { get; } = new(64);

    public TriggerTracker() => meetTriggers = MeetTriggers;

    public void Update(List<Collider> colliders, Dictionary<ulong, Collider> owners, DynamicTree solids, DynamicTree? triggerTree)
    {
        pass++;
        (current, previous) = (previous, current);
        current.Clear();
        // Past the reserve, this step's set grows to the last one's size at once rather than doubling its way there.
        current.EnsureCapacity(previous.Count);
        Entered.Clear();
        Left.Clear();
        foreach (var trigger in colliders)
        {
            if (trigger.BuiltAsTrigger)
            {
                FindOverlaps(trigger, owners, solids);
            }
        }
        triggerOwners = owners;
        triggerTree?.EnumerateOverlaps(meetTriggers, false);
        triggerOwners = null;
        // What is left of the last step's set once this step's pairs are taken out of it is the pairs that left; it
        // is cleared when the sets next take turns.
        foreach (var pair in current)
        {
            if (!previous.Remove(pair))
            {
                Entered.Add(pair);
            }
        }
        Left.AddRange(previous);
        // A lambda, not the method group: the compiler caches a static lambda's delegate, and sorting must not allocate.
        Entered.Sort(static (a, b) => ColliderPair.CompareByCreation(a, b));
        Left.Sort(static (a, b) => ColliderPair.CompareByCreation(a, b));
    }

    private void FindOverlaps(Collider trigger, Dictionary<ulong, Collider> owners, DynamicTree solids)
    {
        foreach (var shape in trigger.Shapes)
        {
            var box = shape.WorldBoundingBox;
            candidates.Clear();
            solids.Query(candidates, in box);
            foreach (var proxy in candidates)
            {
                if (proxy is RigidBodyShape other && TryOwner(other, owners, out var collider))
                {
                    Meet(trigger, shape, collider, other);
                }
            }
        }
    }

    private void MeetTriggers(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is RigidBodyShape first && b is RigidBodyShape second
            && TryOwner(first, triggerOwners!, out var one) && TryOwner(second, triggerOwners!, out var other))
        {
            Meet(one, first, other, second);
        }
    }

    private void Meet(Collider trigger, RigidBodyShape shape, Collider collider, RigidBodyShape other)
    {
        if (ReferenceEquals(collider, trigger) || SameThing(trigger, collider))
        {
            return;
        }
        var pair = new ColliderPair(trigger, collider);
        // Only a collider of several shapes can meet the trigger twice.
        var seen = (trigger.Shapes.Count > 1 || collider.Shapes.Count > 1) && current.Contains(pair);
        if (!seen && Overlap(trigger, shape, collider, other))
        {
            current.Add(pair);
        }
    }

    private bool Overlap(Collider one, RigidBodyShape shape, Collider other, RigidBodyShape otherShape) =>
        RoundShapes.TryOverlap(CoreOf(one, shape), CoreOf(other, otherShape), out var overlap) ? overlap : LibraryOverlap(shape, otherShape);

    /// <summary>A collider of one shape keeps its core for the pass: it meets several others, and nothing moves meanwhile.</summary>
    private RoundShapes.Core CoreOf(Collider collider, RigidBodyShape shape)
    {
        if (collider.Shapes.Count != 1)
        {
            return RoundShapes.CoreOf(shape);
        }
        if (collider.CorePass != pass)
        {
            collider.Core = RoundShapes.CoreOf(shape);
            collider.CorePass = pass;
        }
        return collider.Core;
    }

    /// <summary>A collider's own carrier names it; shapes riding a body are looked up.</summary>
    private static bool TryOwner(RigidBodyShape shape, Dictionary<ulong, Collider> owners, out Collider owner)
    {
        if (shape.RigidBody.Tag is Collider own)
        {
            owner = own;
            return true;
        }
        return owners.TryGetValue(shape.ShapeId, out owner!);
    }

    /// <summary>Colliders of one object or one body never trigger each other.</summary>
    private static bool SameThing(Collider a, Collider b) =>
        ReferenceEquals(a.Object, b.Object) || (a.ResolvedBody is { } body && ReferenceEquals(body, b.ResolvedBody));

    private static bool LibraryOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
    }
}
