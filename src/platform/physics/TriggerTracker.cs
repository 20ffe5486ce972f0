using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Keepsake.Platform.Physics;

/// <summary>
/// The trigger pairs of each step, tested exactly: each trigger shape queries the solid world's tree, and the trigger
/// shapes are swept against each other by their boxes (<see cref="TriggerSweep"/>). The library's solver would miss
/// static–static, kinematic–static and sleeping pairs, which triggers moved by their transform meet all the time. Each
/// trigger keeps what it overlaps in a short list of its own (of two triggers, the older keeps the pair), compared with
/// the last step's by marking, with no set of pairs to hash. A pair missing from a step left; a collider removed from
/// the world is simply missing, so its pairs leave exactly once, at the next step.
/// </summary>
internal sealed class TriggerTracker
{
    /// <summary>
    /// The filter of the triggers' tree: it keeps no pairs. The sweep finds triggers meeting triggers, and a list of
    /// pairs kept by the tree would only cost upkeep at every refiling.
    /// </summary>
    public static readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> KeepsNoPairs = static (_, _) => false;

    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private readonly TriggerSweep sweep = new();
    private List<Collider> triggers = new(64);
    private List<Collider> lastTriggers = new(64);
    private Dictionary<ulong, Collider>? owners;
    private int pass;
    private int mark;

    /// <summary>Pairs that began overlapping this step, in creation order.</summary>
    public List<ColliderPair> Entered { get; } = new(64);

    /// <summary>Pairs that stopped overlapping this step, in creation order.</summary>
    public List<ColliderPair> Left { get; } = new(64);

    /// <summary>
    /// What moved before trigger pass <paramref name="Pass"/>: the solids on carriers of their own that moved or were
    /// built (marked with the pass), and the bodies, whose riders count as moving.
    /// </summary>
    internal readonly record struct Moved(int Pass, List<Collider> Solids, List<Body> Bodies);

    public void Update(List<Collider> colliders, Dictionary<ulong, Collider> shapeOwners, DynamicTree solidTree, Moved moved)
    {
        pass = moved.Pass;
        Entered.Clear();
        Left.Clear();
        (triggers, lastTriggers) = (lastTriggers, triggers);
        triggers.Clear();
        sweep.Clear();
        foreach (var collider in colliders)
        {
            if (collider.BuiltAsTrigger)
            {
                Enlist(collider);
            }
        }
        LeaveGoneTriggers();
        owners = shapeOwners;
        foreach (var trigger in triggers)
        {
            if (trigger.LastMovePass == pass)
            {
                MeetSolids(trigger, solidTree);
            }
            else
            {
                KeepStillSolids(trigger);
                MeetMovedSolids(trigger, moved);
            }
        }
        owners = null;
        MeetTriggers();
        foreach (var trigger in triggers)
        {
            Compare(trigger);
        }
        // A lambda, not the method group: the compiler caches a static lambda's delegate, and sorting must not allocate.
        Entered.Sort(static (a, b) => ColliderPair.CompareByCreation(a, b));
        Left.Sort(static (a, b) => ColliderPair.CompareByCreation(a, b));
        DropPairsInBoth();
    }

    private void Enlist(Collider trigger)
    {
        var overlaps = trigger.Overlaps ??= new TriggerOverlaps();
        overlaps.Pass = pass;
        overlaps.Found.Clear();
        triggers.Add(trigger);
        foreach (var shape in trigger.Shapes)
        {
            sweep.Add(trigger, shape);
        }
    }

    /// <summary>A trigger of the last step that is not one now has left everything it overlapped.</summary>
    private void LeaveGoneTriggers()
    {
        foreach (var gone in lastTriggers)
        {
            if (gone.Overlaps is { } overlaps && overlaps.Pass != pass)
            {
                foreach (var partner in overlaps.Partners)
                {
                    Left.Add(new ColliderPair(gone, partner));
                }
                overlaps.Partners.Clear();
            }
        }
    }

    /// <summary>Trigger shapes whose boxes overlap, on two carriers, are tested; the older trigger keeps the pair.</summary>
    private void MeetTriggers()
    {
        sweep.Sweep();
        foreach (var (a, b) in sweep.Pairs)
        {
            var (first, second) = (sweep.ShapeAt(a), sweep.ShapeAt(b));
            if (ReferenceEquals(first.RigidBody, second.RigidBody))
            {
                continue;
            }
            var (one, other) = (sweep.OwnerAt(a), sweep.OwnerAt(b));
            if (one.Sequence < other.Sequence)
            {
                Meet(one, first, other, second);
            }
            else
            {
                Meet(other, second, one, first);
            }
        }
    }

    private void MeetSolids(Collider trigger, DynamicTree solids)
    {
        foreach (var shape in trigger.Shapes)
        {
            var box = shape.WorldBoundingBox;
            candidates.Clear();
            solids.Query(candidates, in box);
            foreach (var proxy in candidates)
            {
                if (proxy is RigidBodyShape other && TryOwner(other, owners!, out var collider))
                {
                    Meet(trigger, shape, collider, other);
                }
            }
        }
    }

    /// <summary>
    /// A trigger that has not moved still overlaps the solids it overlapped that have not moved either (nor left the
    /// world, nor been built again): the same shapes in the same places give the same answer. A level's water volume
    /// spans its whole sea floor; looked up afresh, it walked the whole solids' tree every step.
    /// </summary>
    private void KeepStillSolids(Collider trigger)
    {
        var overlaps = trigger.Overlaps!;
        foreach (var partner in overlaps.Partners)
        {
            if (partner.InWorld && !partner.BuiltAsTrigger && !partner.RidesBody && partner.LastMovePass != pass)
            {
                overlaps.Found.Add(partner);
            }
        }
    }

    /// <summary>A trigger that has not moved is tested against what has: solids moved or built, and those riding bodies.</summary>
    private void MeetMovedSolids(Collider trigger, Moved moved)
    {
        foreach (var solid in moved.Solids)
        {
            // Listed when it moved; it may have left the world or become a trigger since.
            if (solid.InWorld && !solid.BuiltAsTrigger)
            {
                MeetMoved(trigger, solid);
            }
        }
        foreach (var body in moved.Bodies)
        {
            foreach (var rider in body.Riders)
            {
                MeetMoved(trigger, rider);
            }
        }
    }

    private void MeetMoved(Collider trigger, Collider solid)
    {
        var found = trigger.Overlaps!.Found;
        foreach (var shape in trigger.Shapes)
        {
            var box = shape.WorldBoundingBox;
            foreach (var other in solid.Shapes)
            {
                // Taken once, however often it was listed.
                if (Holds(found, solid))
                {
                    return;
                }
                if (!JBoundingBox.Disjoint(in box, other.WorldBoundingBox))
                {
                    Meet(trigger, shape, solid, other);
                }
            }
        }
    }

    /// <summary>The trigger keeps <paramref name="collider"/> if one of their shapes overlaps.</summary>
    private void Meet(Collider trigger, RigidBodyShape shape, Collider collider, RigidBodyShape other)
    {
        if (ReferenceEquals(collider, trigger) || SameThing(trigger, collider))
        {
            return;
        }
        var found = trigger.Overlaps!.Found;
        // Only a collider of several shapes can meet the trigger twice.
        var seen = (trigger.Shapes.Count > 1 || collider.Shapes.Count > 1) && Holds(found, collider);
        if (!seen && Overlap(trigger, shape, collider, other))
        {
            found.Add(collider);
        }
    }

    /// <summary>This step's finds against the last step's: what is new entered, what is missing left.</summary>
    private void Compare(Collider trigger)
    {
        var overlaps = trigger.Overlaps!;
        // Marks in two values of their own per trigger: the last step's partner, and one found again.
        mark += 2;
        foreach (var partner in overlaps.Partners)
        {
            partner.TriggerMark = mark;
        }
        foreach (var found in overlaps.Found)
        {
            if (found.TriggerMark == mark)
            {
                found.TriggerMark = mark + 1;
            }
            else
            {
                Entered.Add(new ColliderPair(trigger, found));
            }
        }
        foreach (var partner in overlaps.Partners)
        {
            if (partner.TriggerMark == mark)
            {
                Left.Add(new ColliderPair(trigger, partner));
            }
        }
        overlaps.Settle();
    }

    /// <summary>
    /// A pair both left and entered in one step did neither: it changed keeper (a trigger that became solid, one that
    /// came back with a new creation order), and the overlap as such went on. Both lists are in creation order.
    /// </summary>
    private void DropPairsInBoth()
    {
        if (Entered.Count == 0 || Left.Count == 0)
        {
            return;
        }
        int e = 0, l = 0, keptEntered = 0, keptLeft = 0;
        while (e < Entered.Count || l < Left.Count)
        {
            var order = e == Entered.Count ? 1 : l == Left.Count ? -1 : ColliderPair.CompareByCreation(Entered[e], Left[l]);
            if (order == 0 && Entered[e].Equals(Left[l]))
            {
                e++;
                l++;
            }
            else if (order <= 0)
            {
                Entered[keptEntered++] = Entered[e++];
            }
            else
            {
                Left[keptLeft++] = Left[l++];
            }
        }
        Entered.RemoveRange(keptEntered, Entered.Count - keptEntered);
        Left.RemoveRange(keptLeft, Left.Count - keptLeft);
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

    private static bool Holds(List<Collider> colliders, Collider collider)
    {
        foreach (var c in colliders)
        {
            if (ReferenceEquals(c, collider))
            {
                return true;
            }
        }
        return false;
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
