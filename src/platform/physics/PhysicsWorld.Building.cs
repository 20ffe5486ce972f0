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
            carrier = body!.Rigid!;
            placement = PlacementIn(body.Transform, transform);
        }
        else
        {
            carrier = CreateCarrier(collider);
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
        collider.Shapes.Clear();
        if (collider.OwnCarrier is { World: { } home } own)
        {
            home.Remove(own);
        }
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
