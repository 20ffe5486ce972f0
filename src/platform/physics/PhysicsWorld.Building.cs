using System.Numerics;
using Jitter2.Dynamics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Builds the shapes of colliders that joined the world or changed owner since the last build.</summary>
    internal void FlushBuilds()
    {
        if (pendingBuilds.Count == 0)
        {
            return;
        }
        for (var i = 0; i < pendingBuilds.Count; i++)
        {
            var collider = pendingBuilds[i];
            if (collider.InWorld && collider.NeedsBuild)
            {
                Build(collider);
            }
        }
        pendingBuilds.Clear();
        foreach (var body in bodies)
        {
            if (body.MassDirty)
            {
                body.ApplySettings();
            }
        }
        // A wide probe can return most of a level's triangles: the overlap queries' list takes the tree's size (with
        // room for the creatures a level spawns later) as a level's colliders arrive, not doubling its way there in play.
        var shapes = (world?.DynamicTree.Proxies.Count ?? 0) + (triggerWorld?.DynamicTree.Proxies.Count ?? 0);
        if (queryCandidates.Capacity < shapes)
        {
            queryCandidates.Capacity = shapes + shapes / 4;
        }
    }

    /// <summary>(Re)creates a collider's shapes on the body it belongs to, or on a static carrier of its own.</summary>
    private void Build(Collider collider)
    {
        RemoveShapes(collider);
        collider.NeedsBuild = false;
        var body = FindBody(collider);
        collider.ResolvedBody = body;
        var rides = body?.Rigid is not null && !collider.IsTrigger && collider.CanRideBody;
        var transform = collider.Transform;
        RigidBody carrier;
        ShapePlacement placement;
        if (rides)
        {
            // A collider that came on under a running body rides it: a carrier made ahead for it is not needed.
            DropCarrierAhead(collider);
            carrier = body!.Rigid!;
            placement = PlacementIn(body.Transform, transform);
        }
        else
        {
            carrier = TakeCarrierMadeAhead(collider) ?? CreateCarrier(collider);
            collider.OwnCarrier = carrier;
            placement = new ShapePlacement(Vector3.Zero, Quaternion.Identity, transform.LossyScale);
        }
        collider.Carrier = carrier;
        scratchShapes.Clear();
        try
        {
            collider.CreateShapes(placement, scratchShapes);
        }
        catch (Exception e)
        {
            engine.Log.Error($"{collider}: the shape could not be built and the collider does nothing: {e.Message}");
            scratchShapes.Clear();
        }
        foreach (var shape in scratchShapes)
        {
            carrier.AddShape(shape, MassInertiaUpdateMode.Preserve);
            collider.Shapes.Add(shape);
            shapeOwners[shape.ShapeId] = collider;
        }
        scratchShapes.Clear();
        if (rides)
        {
            body!.Riders.Add(collider);
            body.MassDirty = true;
        }
        collider.BuiltAsTrigger = collider.IsTrigger;
        collider.RememberSettings();
        collider.AppliedPlacement = placement;
        collider.SeenVersion = transform.Version;
        MarkMoved(collider, rebuilt: true);
    }

    private void RemoveShapes(Collider collider)
    {
        foreach (var shape in collider.Shapes)
        {
            shapeOwners.Remove(shape.ShapeId);
        }
        if (collider.RidesBody && collider.ResolvedBody is { } body)
        {
            foreach (var shape in collider.Shapes)
            {
                collider.Carrier!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
            body.Riders.Remove(collider);
            body.MassDirty = true;
        }
        if (collider.OwnCarrier is { World: { } home } own)
        {
            if (home == triggerWorld && collider.CarrierAhead is null)
            {
                // The triggers' world never steps, so an emptied carrier there is inert: it is kept for the
                // collider's next build, and a spear or a creature switched off and on again makes no new one.
                foreach (var shape in collider.Shapes)
                {
                    own.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                }
                collider.CarrierAhead = own;
                carriersAhead.Add(collider);
            }
            else
            {
                home.Remove(own);
            }
        }
        collider.Shapes.Clear();
        collider.OwnCarrier = null;
        collider.Carrier = null;
    }

    private RigidBody CreateCarrier(Collider collider)
    {
        var carrier = (collider.IsTrigger ? TriggerWorld : World).CreateRigidBody();
        carrier.MotionType = MotionType.Static;
        carrier.BeginCollide += contacts.OnBeginCollide;
        carrier.Tag = collider;
        carrier.Position = collider.Transform.Position;
        carrier.Orientation = collider.Transform.Rotation;
        return carrier;
    }

    /// <summary>
    /// Makes the static carrier that a switched-off collider of a loaded scene will stand on when it first comes on (a
    /// creature of a wave, a boss waiting for its fight), so that its first frame in play does not make one. Only a
    /// collider that will stand on its own carrier gets one: a trigger, or a solid one with no body above it.
    /// </summary>
    internal void MakeCarrierAhead(Collider collider)
    {
        if (disposed)
        {
            return;
        }
        if (collider.InWorld || collider.CarrierAhead is not null || (!collider.IsTrigger && collider.CanRideBody && HasBodyAbove(collider)))
        {
            return;
        }
        collider.CarrierAhead = CreateCarrier(collider);
        collider.Shapes.EnsureCapacity(1);
        if (collider.IsTrigger)
        {
            collider.Overlaps ??= new TriggerOverlaps();
        }
        carriersAhead.Add(collider);
    }

    /// <summary>The carrier made ahead for the collider, when it is of the world the collider needs now.</summary>
    private RigidBody? TakeCarrierMadeAhead(Collider collider)
    {
        if (collider.CarrierAhead is not { } ahead)
        {
            return null;
        }
        if (ahead.World != (collider.IsTrigger ? TriggerWorld : World))
        {
            DropCarrierAhead(collider);
            return null;
        }
        collider.CarrierAhead = null;
        carriersAhead.Remove(collider);
        ahead.Position = collider.Transform.Position;
        ahead.Orientation = collider.Transform.Rotation;
        return ahead;
    }

    /// <summary>One kept carrier a step is looked at; that of a collider destroyed since is taken out of the world.</summary>
    private void SweepCarriersAhead()
    {
        if (carriersAhead.Count == 0)
        {
            return;
        }
        sweptCarrier = (sweptCarrier + 1) % carriersAhead.Count;
        if (carriersAhead[sweptCarrier].IsDestroyed)
        {
            DropCarrierAhead(carriersAhead[sweptCarrier]);
        }
    }

    private void DropCarrierAhead(Collider collider)
    {
        if (collider.CarrierAhead is { World: { } home } ahead)
        {
            home.Remove(ahead);
        }
        collider.CarrierAhead = null;
        carriersAhead.Remove(collider);
    }

    /// <summary>Whether a body, running or not, is on the collider's object or an ancestor.</summary>
    private static bool HasBodyAbove(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.Get<Body>() is not null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The nearest running body on the collider's object or an ancestor.</summary>
    private static Body? FindBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Body { IsActiveAndEnabled: true } body)
                {
                    return body;
                }
            }
        }
        return null;
    }

    /// <summary>Where the collider's object sits in the unscaled frame of the body's object.</summary>
    private static ShapePlacement PlacementIn(Transform bodyTransform, Transform colliderTransform)
    {
        if (ReferenceEquals(bodyTransform, colliderTransform))
        {
            return new ShapePlacement(Vector3.Zero, Quaternion.Identity, colliderTransform.LossyScale);
        }
        var bodyFrame = Matrix4x4.CreateFromQuaternion(bodyTransform.Rotation) * Matrix4x4.CreateTranslation(bodyTransform.Position);
        Matrix4x4.Invert(bodyFrame, out var toBody);
        var relative = colliderTransform.LocalToWorld * toBody;
        if (Matrix4x4.Decompose(relative, out var scale, out var rotation, out var translation))
        {
            return new ShapePlacement(translation, Quaternion.Normalize(rotation), scale);
        }
        // A skewed or flattened chain: keep the rotation from the transforms and the chain's own scale.
        var turn = Quaternion.Normalize(Quaternion.Inverse(bodyTransform.Rotation) * colliderTransform.Rotation);
        return new ShapePlacement(relative.Translation, turn, colliderTransform.LossyScale);
    }
}
