using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Physics;

public sealed partial class Body
{
    /// <summary>Masses below this are raised to it: the solver divides by the mass.</summary>
    private const float MinimumMass = 1e-4f;

    private Vector3 heldVelocity;
    private Vector3 heldAngularVelocity;
    private Vector3 pendingForce;
    private Vector3 targetPosition;
    private Quaternion targetRotation = Quaternion.Identity;
    private bool moveRequested;
    private bool turnRequested;

    internal RigidBody? Rigid { get; private set; }

    /// <summary>The solid colliders whose shapes this body carries.</summary>
    internal List<Collider> Riders { get; } = [];

    /// <summary>The transform version the rigid body's pose was last taken from or written to.</summary>
    internal int SeenVersion { get; private set; }

    internal bool MassDirty { get; set; }

    /// <summary>Where a fast, continuously colliding body began this step; null for every other body.</summary>
    internal Vector3? GuardedStart { get; private set; }

    private float EffectiveMass => MathF.Max(Mass, MinimumMass);

    internal void Join(World world, Action<Arbiter> onBeginCollide)
    {
        var rigid = world.CreateRigidBody();
        rigid.Tag = this;
        rigid.BeginCollide += onBeginCollide;
        rigid.Position = Transform.Position;
        rigid.Orientation = Transform.Rotation;
        SeenVersion = Transform.Version;
        Rigid = rigid;
        settingsApplied = false;
        ApplySettings();
        rigid.Velocity = heldVelocity;
        rigid.AngularVelocity = heldAngularVelocity;
    }

    internal void Leave(World world)
    {
        if (Rigid is not { } rigid)
        {
            return;
        }
        heldVelocity = rigid.Velocity;
        heldAngularVelocity = rigid.AngularVelocity;
        world.Remove(rigid);
        Rigid = null;
        pendingForce = Vector3.Zero;
        moveRequested = turnRequested = false;
    }

    /// <summary>Before a world step: settings, drag for this step length, teleports by transform, kinematic moves, forces.</summary>
    internal void BeginStep(float dt)
    {
        if (Rigid is not { } rigid)
        {
            return;
        }
        ApplySettings();
        ApplyDrag(rigid, dt);
        TakeTransform(rigid);
        GuardedStart = ContinuousCollision && !Kinematic ? rigid.Position : null;
        if (Kinematic)
        {
            StartKinematicMove(rigid, dt);
        }
        else if (pendingForce != Vector3.Zero)
        {
            rigid.Velocity = (Vector3)rigid.Velocity + pendingForce / EffectiveMass * dt;
        }
        pendingForce = Vector3.Zero;
    }

    /// <summary>After a world step: finish kinematic moves and write the pose to the transform.</summary>
    internal void EndStep()
    {
        if (Rigid is not { } rigid)
        {
            return;
        }
        var moved = moveRequested || turnRequested;
        if (moveRequested)
        {
            rigid.Velocity = heldVelocity;
            moveRequested = false;
        }
        if (turnRequested)
        {
            rigid.AngularVelocity = heldAngularVelocity;
            turnRequested = false;
        }
        if (!rigid.IsActive && !moved)
        {
            return;
        }
        Transform.SetPositionAndRotation(rigid.Position, rigid.Orientation);
        SeenVersion = Transform.Version;
        foreach (var rider in Riders)
        {
            rider.SeenVersion = rider.Transform.Version;
        }
    }

    /// <summary>Teleports the rigid body when something other than physics moved the transform.</summary>
    internal void TakeTransform(RigidBody rigid)
    {
        var transform = Transform;
        if (transform.Version == SeenVersion)
        {
            return;
        }
        PhysicsWorld.MoveTo(rigid, transform);
        SeenVersion = transform.Version;
    }

    private void StartKinematicMove(RigidBody rigid, float dt)
    {
        if (moveRequested)
        {
            heldVelocity = rigid.Velocity;
            rigid.Velocity = (targetPosition - (Vector3)rigid.Position) / dt;
        }
        if (turnRequested)
        {
            heldAngularVelocity = rigid.AngularVelocity;
            rigid.AngularVelocity = TurnRate(rigid.Orientation, targetRotation, dt);
        }
    }

    /// <summary>The world angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    private static Vector3 TurnRate(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }
}
