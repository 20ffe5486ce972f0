using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> queryCandidates = new(64);
    private readonly List<Collider> queryScratch = [];
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly DynamicTree.RayCastFilterPost rayResultFilter;
    private readonly DynamicTree.SweepCastFilterPre sweepFilter;
    private readonly DynamicTree.SweepCastFilterPost sweepResultFilter;
    private int queryStamp;
    private LayerMask queryMask;
    private bool queryIncludesTriggers;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders on <paramref name="mask"/>'s layers that
    /// overlap the sphere, each once, in creation order. Returns their number. Allocates nothing once the lists have grown.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, LayerMask mask, TriggerChoice triggers = TriggerChoice.WorldSetting)
    {
        results.Clear();
        if (world is null || !(radius >= 0f) || !float.IsFinite(radius))
        {
            return 0;
        }
        var sphere = SupportPrimitives.CreateSphere(radius);
        var reach = new Vector3(radius);
        var point = new RoundShapes.Point3(center.X, center.Y, center.Z);
        var core = new RoundShapes.Core(point, point, radius, IsRound: true);
        return Overlap(ref sphere, Quaternion.Identity, center, new JBoundingBox(center - reach, center + reach), results, mask, triggers, core);
    }

    /// <inheritdoc cref="OverlapSphere(Vector3, float, List{Collider}, LayerMask, TriggerChoice)"/>
    public Collider[] OverlapSphere(Vector3 center, float radius, LayerMask mask, TriggerChoice triggers = TriggerChoice.WorldSetting)
    {
        OverlapSphere(center, radius, queryScratch, mask, triggers);
        return TakeScratch();
    }

    /// <summary>
    /// As <see cref="OverlapSphere(Vector3, float, List{Collider}, LayerMask, TriggerChoice)"/>, for the box of
    /// <paramref name="halfExtents"/> turned by <paramref name="rotation"/> about its centre.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, LayerMask mask, TriggerChoice triggers = TriggerChoice.WorldSetting)
    {
        results.Clear();
        if (world is null || !float.IsFinite(halfExtents.X + halfExtents.Y + halfExtents.Z))
        {
            return 0;
        }
        halfExtents = Vector3.Abs(halfExtents);
        rotation = Quaternion.Normalize(rotation);
        var box = SupportPrimitives.CreateBox(halfExtents);
        // The box's world bounds: each world axis reaches as far as the turned extents project onto it.
        var turn = Matrix4x4.CreateFromQuaternion(rotation);
        var reach = new Vector3(
            MathF.Abs(turn.M11) * halfExtents.X + MathF.Abs(turn.M21) * halfExtents.Y + MathF.Abs(turn.M31) * halfExtents.Z,
            MathF.Abs(turn.M12) * halfExtents.X + MathF.Abs(turn.M22) * halfExtents.Y + MathF.Abs(turn.M32) * halfExtents.Z,
            MathF.Abs(turn.M13) * halfExtents.X + MathF.Abs(turn.M23) * halfExtents.Y + MathF.Abs(turn.M33) * halfExtents.Z);
        return Overlap(ref box, rotation, center, new JBoundingBox(center - reach, center + reach), results, mask, triggers);
    }

    /// <inheritdoc cref="OverlapBox(Vector3, Vector3, Quaternion, List{Collider}, LayerMask, TriggerChoice)"/>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, LayerMask mask, TriggerChoice triggers = TriggerChoice.WorldSetting)
    {
        OverlapBox(center, halfExtents, rotation, queryScratch, mask, triggers);
        return TakeScratch();
    }

    /// <summary>
    /// The nearest collider on <paramref name="mask"/>'s layers that the ray from <paramref name="origin"/> along
    /// <paramref name="direction"/> hits within <paramref name="maxDistance"/>. Colliders that contain the origin, and
    /// triangles seen from behind, are not hit.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out CastHit hit, TriggerChoice triggers = TriggerChoice.WorldSetting)
    {
        hit = default;
        if (!TryBeginCast(direction, maxDistance, mask, triggers, out var unit))
        {
            return false;
        }
        var found = world!.DynamicTree.RayCast(origin, unit, maxDistance, rayFilter, rayResultFilter, out var proxy, out var normal, out var distance);
        // A trigger counts only when nearer than the nearest solid.
        if (queryIncludesTriggers && triggerWorld is not null
            && triggerWorld.DynamicTree.RayCast(origin, unit, found ? distance : maxDistance, rayFilter, rayResultFilter, out var triggerProxy, out var triggerNormal, out var triggerDistance)
            && (!found || triggerDistance < distance))
        {
            (found, proxy, normal, distance) = (true, triggerProxy, triggerNormal, triggerDistance);
        }
        if (!found)
        {
            return false;
        }
        hit = new CastHit(shapeOwners[((RigidBodyShape)proxy!).ShapeId], origin + unit * distance, normal, distance);
        return true;
    }

    /// <summary>
    /// The nearest collider on <paramref name="mask"/>'s layers that a sphere of <paramref name="radius"/> swept from
    /// <paramref name="origin"/> along <paramref name="direction"/> touches within <paramref name="maxDistance"/>. The
    /// hit's distance is how far the centre travelled; colliders the sphere overlaps at its start are not hit.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, LayerMask mask, out CastHit hit, TriggerChoice triggers = TriggerChoice.WorldSetting)
    {
        hit = default;
        if (!(radius >= 0f) || !TryBeginCast(direction, maxDistance, mask, triggers, out var unit))
        {
            return false;
        }
        JVector start = origin;
        JVector sweep = unit;
        var found = world!.DynamicTree.SweepCastSphere(radius, in start, in sweep, maxDistance, sweepFilter, sweepResultFilter, out var proxy, out _, out var touched, out var normal, out var distance);
        if (queryIncludesTriggers && triggerWorld is not null
            && triggerWorld.DynamicTree.SweepCastSphere(radius, in start, in sweep, found ? distance : maxDistance, sweepFilter, sweepResultFilter, out var triggerProxy, out _, out var triggerTouched, out var triggerNormal, out var triggerDistance)
            && (!found || triggerDistance < distance))
        {
            (found, proxy, touched, normal, distance) = (true, triggerProxy, triggerTouched, triggerNormal, triggerDistance);
        }
        if (!found)
        {
            return false;
        }
        // The library's sweep normal points from the sphere into the surface it met.
        var outward = -Vector3.Normalize(normal);
        hit = new CastHit(shapeOwners[((RigidBodyShape)proxy!).ShapeId], touched, outward, distance);
        return true;
    }

    /// <summary>
    /// The colliders whose shapes overlap the probe. A round probe (<paramref name="probeCore"/>) meets spheres and
    /// capsules through their cores, as the trigger pass does, which leaves only pairs near touching (and other shapes)
    /// to the library's general test: a creature's detection sphere meets the diver every frame.
    /// </summary>
    private int Overlap<TProbe>(ref TProbe probe, Quaternion rotation, Vector3 center, JBoundingBox bounds, List<Collider> results, LayerMask mask, TriggerChoice triggers, in RoundShapes.Core probeCore = default)
        where TProbe : struct, ISupportMappable
    {
        BeginQuery(mask, triggers);
        queryCandidates.Clear();
        if (!layerIndex.TryCollectShapes(mask, colliders, queryCandidates))
        {
            world!.DynamicTree.Query(queryCandidates, in bounds);
            if (queryIncludesTriggers)
            {
                triggerWorld?.DynamicTree.Query(queryCandidates, in bounds);
            }
        }
        JQuaternion probeOrientation = rotation;
        JVector probePosition = center;
        foreach (var proxy in queryCandidates)
        {
            if (proxy is not RigidBodyShape shape || !Accepts(shape, out var collider) || collider.QueryStamp == queryStamp)
            {
                continue;
            }
            if (RoundShapes.TryOverlap(in probeCore, RoundShapes.CoreOf(shape), out var overlap)
                ? overlap
                : ProbeOverlap(ref probe, shape, probeOrientation, probePosition))
            {
                collider.QueryStamp = queryStamp;
                results.Add(collider);
            }
        }
        results.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        return results.Count;
    }

    private static bool ProbeOverlap<TProbe>(ref TProbe probe, RigidBodyShape shape, JQuaternion probeOrientation, JVector probePosition)
        where TProbe : struct, ISupportMappable
    {
        var carrier = shape.RigidBody;
        var orientation = carrier.Orientation;
        var position = carrier.Position;
        return NarrowPhase.Overlap(in probe, in shape, in probeOrientation, in orientation, in probePosition, in position);
    }

    private bool TryBeginCast(Vector3 direction, float maxDistance, LayerMask mask, TriggerChoice triggers, out Vector3 unit)
    {
        unit = default;
        var length = direction.Length();
        if (world is null || !(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0f))
        {
            return false;
        }
        unit = direction / length;
        BeginQuery(mask, triggers);
        return true;
    }

    private void BeginQuery(LayerMask mask, TriggerChoice triggers)
    {
        FlushBuilds();
        queryStamp++;
        queryMask = mask;
        queryIncludesTriggers = triggers switch
        {
            TriggerChoice.Include => true,
            TriggerChoice.Ignore => false,
            _ => TriggersInQueries,
        };
    }

    private bool Accepts(RigidBodyShape shape, out Collider collider) =>
        shapeOwners.TryGetValue(shape.ShapeId, out collider!)
        && collider.IsActiveAndEnabled
        && queryMask.Contains(collider.Object.Layer)
        && (queryIncludesTriggers || !collider.BuiltAsTrigger);

    private bool AcceptsProxy(IDynamicTreeProxy proxy) => proxy is RigidBodyShape shape && Accepts(shape, out _);

    // A zero normal means the ray started inside the shape.
    private static bool AcceptsRayResult(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;

    // A zero distance means the sphere started inside the shape.
    private static bool AcceptsSweepResult(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    private Collider[] TakeScratch()
    {
        var array = queryScratch.ToArray();
        queryScratch.Clear();
        return array;
    }
}
