using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Takes up what changed since the last look: a collider's scene data, its placement on its body, or the pose of
    /// its own carrier when its transform moved.
    /// </summary>
    private void SyncCollider(Collider collider)
    {
        var transform = collider.Transform;
        if (collider.SettingsChanged())
        {
            Build(collider);
            return;
        }
        if (transform.Version == collider.SeenVersion)
        {
            return;
        }
        collider.SeenVersion = transform.Version;
        if (collider.RidesBody)
        {
            if (!SamePlacement(PlacementIn(collider.ResolvedBody!.Transform, transform), collider.AppliedPlacement))
            {
                Build(collider);
            }
            return;
        }
        if (!NearlyEqual(transform.LossyScale, collider.AppliedPlacement.Scale))
        {
            Build(collider);
            return;
        }
        PlaceOwnCarrier(collider, transform);
    }

    /// <summary>
    /// A collider's own (static) carrier takes its new pose as the pose setters give it, less their refit in the
    /// tree: its world's tree takes up every moved carrier at once when the colliders have been looked at
    /// (<see cref="RefitMovedCarriers"/>). A written pose discards the carrier's saved contacts, as the setters do.
    /// </summary>
    private void PlaceOwnCarrier(Collider collider, Transform transform)
    {
        var carrier = collider.OwnCarrier!;
        ref var data = ref carrier.Data;
        JVector position = transform.Position;
        JQuaternion rotation = transform.Rotation;
        if (data.Position == position && data.Orientation == rotation)
        {
            return;
        }
        LeadBox(ref data, position);
        data.Position = position;
        data.Orientation = rotation;
        carrier.ClearContactCache();
        var tree = carrier.World.DynamicTree;
        // Watched for movement while it keeps moving, so that its lead carries it: what did not move stays out of the
        // pass, a sea floor's ten thousand triangles included.
        foreach (var shape in collider.Shapes)
        {
            if (!tree.IsActive(shape))
            {
                tree.ActivateProxy(shape);
                watchedShapes.Add(shape);
            }
        }
        MarkMoved(collider);
        if (collider.BuiltAsTrigger)
        {
            triggersMoved = true;
        }
        else
        {
            solidsMoved = true;
            ledSolids.Add(collider);
        }
    }

    /// <summary>
    /// Notes that the collider's shapes stand elsewhere (or anew) for the coming trigger pass, which tests again only
    /// what moved: a still trigger keeps what it overlapped among still solids. A rebuild (which may have turned a
    /// trigger solid) lists the collider again; the pass takes each once.
    /// </summary>
    private void MarkMoved(Collider collider, bool rebuilt = false)
    {
        var first = collider.LastMovePass != passes;
        collider.LastMovePass = passes;
        if ((first || rebuilt) && !collider.BuiltAsTrigger && !collider.RidesBody)
        {
            movedSolids.Add(collider);
        }
    }

    /// <summary>
    /// Gives a carrier the velocity of its last move, as if it swam on at that pace. Its tree then files it under a box
    /// grown ahead along the way (a few steps' worth) and refiles it only when it swims out of that, not at every move;
    /// its box for the step also takes in the move. A solid's carrier is still again before the solver sees it, and the
    /// triggers' world never steps, so the velocity moves nothing, and every candidate a bigger box brings is tested
    /// exactly, so what is found is unchanged. A jump (a spawn, a teleport) gets no lead, lest one box span the level.
    /// </summary>
    private void LeadBox(ref RigidBodyData data, JVector position)
    {
        var move = position - data.Position;
        data.Velocity = move.LengthSquared() <= LongestLeadMove * LongestLeadMove ? move * (1f / engine.Clock.PhysicsStep) : JVector.Zero;
    }

    /// <summary>The longest move in one look that still earns a lead: a fast spear's step, far more than a creature's.</summary>
    private const float LongestLeadMove = 0.5f;

    /// <summary>
    /// Each tree refits the carriers moved since the last look in one pass, as the solver's tree does for its moving
    /// bodies, rather than one at a time. A trigger still inside the box grown ahead that it was filed under keeps its
    /// place, so a creature swimming a few centimetres a step is refiled every few steps rather than every step.
    /// Queries, the solver and the pairs the trees keep see a box that holds the shape, and every candidate is tested
    /// exactly, so what they find is unchanged.
    /// </summary>
    private void RefitMovedCarriers()
    {
        if (solidsMoved)
        {
            solidsMoved = false;
            world?.DynamicTree.Update(false, engine.Clock.PhysicsStep);
            // Through the collider: a carrier taken out of its world since (its collider rebuilt or gone) is not written.
            foreach (var collider in ledSolids)
            {
                collider.OwnCarrier?.Data.Velocity = JVector.Zero;
            }
            ledSolids.Clear();
        }
        if (triggersMoved)
        {
            triggersMoved = false;
            triggerWorld?.DynamicTree.Update(false, engine.Clock.PhysicsStep);
        }
        StopWatchingStillShapes();
    }

    /// <summary>Shapes of carriers that have not moved for a whole step, or that left their tree, are watched no more.</summary>
    private void StopWatchingStillShapes()
    {
        for (var i = watchedShapes.Count - 1; i >= 0; i--)
        {
            var shape = watchedShapes[i];
            var tree = shape.RigidBody?.World?.DynamicTree;
            var active = tree is not null && tree.IsActive(shape);
            if (active && shape.RigidBody!.Tag is Collider { LastMovePass: var moved } && moved >= passes - 1)
            {
                continue;
            }
            if (active)
            {
                tree!.DeactivateProxy(shape);
            }
            watchedShapes[i] = watchedShapes[^1];
            watchedShapes.RemoveAt(watchedShapes.Count - 1);
        }
    }

    /// <summary>
    /// Teleports a library body to a transform's pose, writing only the parts that differ: a written pose discards
    /// the body's saved contacts.
    /// </summary>
    internal static void MoveTo(RigidBody rigid, Transform transform)
    {
        JVector position = transform.Position;
        JQuaternion rotation = transform.Rotation;
        var moved = rigid.Position != position;
        if (rigid.Orientation != rotation)
        {
            if (moved)
            {
                // Each pose setter refits the body in the broad phase; when both change, the position's setter
                // refits once for the pair.
                rigid.Data.Orientation = rotation;
            }
            else
            {
                rigid.Orientation = rotation;
            }
        }
        if (moved)
        {
            rigid.Position = position;
        }
    }

    private const float PlacementTolerance = 1e-5f;

    private static bool SamePlacement(in ShapePlacement a, in ShapePlacement b) =>
        NearlyEqual(a.Translation, b.Translation) && NearlyEqual(a.Scale, b.Scale)
        && MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)) > 1f - PlacementTolerance;

    private static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= PlacementTolerance * PlacementTolerance;
}
