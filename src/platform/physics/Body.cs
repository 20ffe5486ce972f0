using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Physics;

/// <summary>
/// A rigid body: the object moves under physics, carrying the solid colliders on its object and below it (down to the
/// next body). A dynamic body responds to gravity, forces and contacts and writes its pose to the transform after each
/// physics step; a kinematic body moves only by its velocity, <see cref="MovePosition"/>, <see cref="MoveRotation"/> or
/// its transform, pushes dynamic bodies and is not pushed. Moving the transform of any body teleports it (keeping its
/// velocity). Scene data are the public fields; changes made at run time take effect at the next physics step, or at
/// once when a velocity or force is applied. Disabling the body takes it out of the world; its colliders are then
/// static until it is enabled again.
/// </summary>
public sealed partial class Body : Behaviour
{
    /// <summary>Mass in kilograms; the colliders' shapes set how it spreads for rotation.</summary>
    public float Mass = 1f;

    public bool Kinematic;

    public bool AffectedByGravity = true;

    /// <summary>World axes the body does not move along.</summary>
    public Axes FrozenPosition;

    /// <summary>World axes the body does not turn about.</summary>
    public Axes FrozenRotation;

    /// <summary>Sweeps the body's motion each step so that a fast body does not pass through thin colliders.</summary>
    public bool ContinuousCollision;

    /// <summary>Share of the linear velocity lost per second (0 keeps it).</summary>
    public float LinearDrag;

    /// <summary>Share of the angular velocity lost per second.</summary>
    public float AngularDrag = 0.05f;

    /// <summary>Linear velocity in units per second. Frozen axes read and stay 0. Kept while the body is out of the world.</summary>
    public Vector3 Velocity
    {
        get => Rigid is { } rigid ? rigid.Velocity : heldVelocity;
        set
        {
            heldVelocity = value;
            if (Rigid is { } rigid)
            {
                ApplySettings();
                rigid.Velocity = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second about a world axis (its direction) through the body's origin.</summary>
    public Vector3 AngularVelocity
    {
        get => Rigid is { } rigid ? rigid.AngularVelocity : heldAngularVelocity;
        set
        {
            heldAngularVelocity = value;
            if (Rigid is { } rigid)
            {
                ApplySettings();
                rigid.AngularVelocity = value;
            }
        }
    }

    /// <summary>True while the body rests and the world does not simulate it; any push or teleport wakes it.</summary>
    public bool IsAsleep => Rigid is { IsActive: false };

    public void Wake() => Rigid?.SetActivationState(true);

    /// <summary>
    /// Adds a force, acceleration, impulse or velocity change (world space) to a dynamic body; a kinematic body, or
    /// one out of the world, ignores it. Forces and accelerations act over the next physics step.
    /// </summary>
    public void AddForce(Vector3 amount, ForceKind kind = ForceKind.Force)
    {
        if (Rigid is not { } rigid)
        {
            return;
        }
        ApplySettings();
        if (Kinematic)
        {
            return;
        }
        switch (kind)
        {
            case ForceKind.Force:
                pendingForce += amount;
                break;
            case ForceKind.Acceleration:
                pendingForce += amount * EffectiveMass;
                break;
            case ForceKind.Impulse:
                Velocity = (Vector3)rigid.Velocity + amount / EffectiveMass;
                break;
            case ForceKind.VelocityChange:
                Velocity = (Vector3)rigid.Velocity + amount;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
        rigid.SetActivationState(true);
    }

    /// <summary>
    /// Moves a kinematic body to <paramref name="position"/> over the next physics step, pushing dynamic bodies on its
    /// way. A dynamic body is teleported there instead.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!Kinematic || Rigid is null)
        {
            Transform.Position = position;
            return;
        }
        targetPosition = position;
        moveRequested = true;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next physics step; a dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!Kinematic || Rigid is null)
        {
            Transform.Rotation = rotation;
            return;
        }
        targetRotation = Quaternion.Normalize(rotation);
        turnRequested = true;
    }

    protected internal override void OnEnabled() => Engine.Physics.Register(this);

    protected internal override void OnDisabled() => Engine.Physics.Unregister(this);
}
