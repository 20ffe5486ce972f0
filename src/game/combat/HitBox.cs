using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Combat;

/// <summary>
/// The damaging volume of a creature's melee attack. While open it asks, every physics step, which colliders on its
/// mask overlap it and hands its <see cref="hitData"/> to the receiver above each one, its own creature's excepted.
/// It keeps no memory of whom it hit: receivers limit themselves (the diver's recovery does).
/// </summary>
public sealed class HitBox : Behaviour
{
    /// <summary>Whether the hit box tests, and what it found in the last physics step.</summary>
    public enum ColliderState
    {
        Closed = 0,
        Open = 1,
        Colliding = 2,
    }

    /// <summary>Offset of the box centre along the object's own right, up and forward axes.</summary>
    public Vector3 BoxPosition;

    /// <summary>Euler degrees of the box relative to the object.</summary>
    public Vector3 BoxRotation;

    /// <summary>Half extents of the box.</summary>
    public Vector3 BoxSize;

    public LayerMask mask = LayerMask.Nothing;

    /// <summary>Test a sphere round the object's own origin instead of the box.</summary>
    public bool useSphere;

    public float Sphereradius = 0.5f;

    public Color inactiveColor = new(0.5f, 0.5f, 0.5f, 0.5f);

    public Color collisionOpenColor = new(1f, 0.92f, 0.016f, 0.5f);

    public Color collidingColor = new(1f, 0f, 0f, 0.5f);

    public ColliderState _state = ColliderState.Closed;

    public bool Debuging;

    /// <summary>What a hit delivers; the attack state replaces it at the start of each attack.</summary>
    public HitData? hitData;

    private float DefaulRadius;
    private Vector3 position;
    private Quaternion rotation = Quaternion.Identity;
    private Vector3 size;
    private IDamageAble? OwnHurtBox;

    // Sized for a crowd of colliders so that a test in a busy arena never grows it during play.
    private readonly List<Collider> found = new(32);

    /// <summary>The world-space centre of the box as last placed.</summary>
    public Vector3 WorldCentre => position;

    /// <summary>The world-space orientation of the box as last placed.</summary>
    public Quaternion WorldRotation => rotation;

    public void Initialized()
    {
        PlaceBox();
        DefaulRadius = Sphereradius;
        OwnHurtBox = Object.GetInParent<IDamageAble>();
    }

    public void startCheckingCollision() => _state = ColliderState.Open;

    public void stopCheckingCollision() => _state = ColliderState.Closed;

    public void SetRadius(float hitBoxradiusIncrement) => Sphereradius += hitBoxradiusIncrement;

    public void ResetRadius() => Sphereradius = DefaulRadius;

    protected override void OnFirstFrame() => Initialized();

    protected override void OnPhysicsStep()
    {
        if (_state == ColliderState.Closed)
        {
            return;
        }
        PlaceBox();
        var count = useSphere
            ? Engine.Physics.OverlapSphere(Transform.Position, Sphereradius, found, mask)
            : Engine.Physics.OverlapBox(position, size, rotation, found, mask);
        if (count == 0)
        {
            _state = ColliderState.Open;
            return;
        }
        for (var i = 0; i < count; i++)
        {
            _state = ColliderState.Colliding;
            var receiver = found[i].Object.GetInParent<IDamageAble>();
            // A hit box never strikes its own creature, but a collider with no receiver at all is still reported.
            if (receiver is not null && ReferenceEquals(receiver, OwnHurtBox))
            {
                continue;
            }
            if (receiver is not null && hitData is not null)
            {
                receiver.Damage(hitData);
            }
            Engine.Log.Debug("hitplayer");
        }
    }

    private void PlaceBox()
    {
        var t = Transform;
        position = t.Position + t.Forward * BoxPosition.Z + t.Up * BoxPosition.Y + t.Right * BoxPosition.X;
        rotation = t.Rotation * Rotations.FromEuler(BoxRotation);
        size = BoxSize;
    }
}
