using System.Numerics;
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Combat;

/// <summary>
/// The homing spear the diver fires at a locked creature. Every frame it sets its body's velocity straight at the
/// target, so it cannot miss a target that stays alive. An ordinary creature ("Enemy") is killed by it; a boss
/// ("Boss") takes one step of damage; any other solid contact removes it. A spear whose target is gone, or that was
/// fired without one, is removed at once and the diver relaxes: with no life time of its own it would otherwise fly
/// on for ever and the diver could never fire again.
/// </summary>
public sealed partial class SpearMovement : Behaviour
{
    public const string EnemyTag = "Enemy";
    public const string BossTag = "Boss";

    /// <summary>The creature the spear flies at; written by the shooter right after creating the spear.</summary>
    public Transform? target;

    /// <summary>Effect spawned at the point of impact.</summary>
    public ParticleEmitter? BloodParticle;

    /// <summary>Second effect, spawned only on an "Enemy" hit.</summary>
    public ParticleEmitter? LightParticle;

    /// <summary>Lower end of the speed blend, units per second.</summary>
    public float Minspeed = 20f;

    /// <summary>Upper end of the speed blend, units per second.</summary>
    public float Maxspeed = 80f;

    /// <summary>A camera carried by the spear; switched off when the spear is enabled.</summary>
    public VirtualCamera? VCam;

    private SwimCharacterController? Player;
    private ParticleEmitter? t_Particle;
    private ParticleEmitter? l_particle;
    private ClipPlayer? targetanim;
    private Vector3 m_MoveDirection;
    private Body? m_Rigidbody;
    private bool hit;

    /// <summary>True once the spear has struck; from then on it no longer steers.</summary>
    public bool HasHit => hit;

    /// <summary>
    /// The flight speed of a frame: a blend from <see cref="Minspeed"/> to <see cref="Maxspeed"/> by five times the
    /// frame time, so a slow frame rate flies faster (25 units per second at 60 frames per second, 80 at 5 or fewer).
    /// </summary>
    public float SpeedFor(float frameTime) => Maths.Lerp(Minspeed, Maxspeed, 5f * frameTime);

    protected override void OnEnabled()
    {
        Player = GameManager.Instance?.Player is { } diver && diver.IsAlive() ? diver.Object.Get<SwimCharacterController>() : null;
        m_Rigidbody = Get<Body>();
        Player?.AtEase(false);
        VCam?.Object.SetActive(false);
    }

    protected override void OnFrame()
    {
        var speed = SpeedFor(Clock.DeltaTime);
        if (hit)
        {
            return;
        }
        if (!target.IsAlive())
        {
            Leave();
            Player?.AtEase(false);
            return;
        }
        var aim = target.Position;
        if (target.Object.CompareTag(BossTag))
        {
            if (GetInChildren<SphereCollider>() is { Enabled: false } sphere)
            {
                sphere.Enabled = true;
            }
            aim = FirstChildOf(target).Position;
        }
        var toAim = aim - Transform.Position;
        if (toAim.LengthSquared() > 1e-12f)
        {
            m_MoveDirection = Vector3.Normalize(toAim);
        }
        var velocity = m_MoveDirection * speed;
        if (m_Rigidbody is not null)
        {
            m_Rigidbody.Velocity = velocity;
        }
        if (velocity.LengthSquared() > 0f)
        {
            Transform.Rotation = Rotations.LookRotation(velocity);
        }
    }

    /// <summary>The target's first child (where effects go and where a boss is aimed at), or the target itself without one.</summary>
    private static Transform FirstChildOf(Transform creature) => creature.ChildCount > 0 ? creature.GetChild(0) : creature;
}
