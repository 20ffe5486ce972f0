using System.Collections;
using System.Numerics;
using Keepsake.Game.Combat;
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Game.Shell;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Audio;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Routines;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Creatures;

/// <summary>
/// A boss that hunts the diver in an arena: it swims in, circles, winds up every <see cref="AttackReadyTime"/> (and at
/// once when the diver aims at it in range), dashes, and after <see cref="AttackingTime"/> of dashing in all is
/// stunned. Spears lower its bar; at empty it dies once and fires <see cref="OnDead"/>. The animator owns the wind-up,
/// dash and stun states and holds the bools this component reads every frame.
/// </summary>
public sealed partial class BossAIController : Behaviour
{
    public const string SwimState = "Swim";
    public const string AttackReadyState = "AttackReady";
    public const string StunState = "Stun";
    public const string DeadState = "Dead";
    public const string AttackReadyBool = "AttackReady";
    public const string AttackingBool = "Attacking";
    public const string StunBool = "Stun";

    /// <summary>Seconds from defeat to the boss's removal.</summary>
    public const float RemovalSeconds = 8f;

    private const float CrossFade = 0.1f;

    /// <summary>The visible body, a child; the idle bob moves it.</summary>
    public Transform? Body;

    /// <summary>Shape of the idle bob over one cycle (input 0..1).</summary>
    public FloatCurve? IdleCurve;

    /// <summary>The body's local offset at bob value 1.</summary>
    public Vector3 IdlePose;

    public float idleTime = 1f;

    public float AttackReadyTime = 3f;

    public float AttackingTime = 2f;

    public float AttackSpeed = 6f;

    public bool InPlayerRange;

    public bool IsGrounded;

    public bool AttackReady;

    public bool Attacking;

    public bool Stun;

    public Grounder? m_Grounder;

    /// <summary>What the boss swims to: the diver, except during a break-off.</summary>
    public Transform? target;

    /// <summary>The retreat point of a break-off.</summary>
    public Transform? targetDefault;

    public float movementSpeed = 10f;

    public float RotationSpeed = 5f;

    public float StopingDistance = 2f;

    /// <summary>Shown only during a dash.</summary>
    public TrailStrip[] Trails = [];

    /// <summary>The boss's health as a fill amount.</summary>
    public ImageWidget? HealthBar;

    /// <summary>The health bar's holder, shown from the first spear hit on.</summary>
    public SceneObject? Barholder;

    /// <summary>Fill amount lost per spear hit; 0 makes the boss invulnerable.</summary>
    public float DamageAmount;

    public EventList OnDead = new();

    public SoundSource? AttackSource;

    public ParticleEmitter? DashParticle;

    public SceneObject? StunParticle;

    /// <summary>
    /// The share of the diver's lock-on speed left while this boss is the target (1: none lost). A big, wary animal is
    /// slower to lock on to than an eel; the telegraph assist gives back half of what is lost.
    /// </summary>
    public float LockOnRate = 1f;

    private Animator? m_Animator;
    private Body? m_Rigidbody;
    private Vector3 m_MoveDirection;
    private Vector3 previous;
    private float IdleTimer;
    private Vector3 BodyDefaultLocalPosition;
    private CapsuleCollider? capsule;
    private float attacktimer;
    private float attackingTimer;
    private SwimCharacterController? swimCharacter;
    private PlayerHealth? playerHealth;
    private Vector3 DashPoint;
    private UIManager? UI;
    private bool EnemyDead;

    /// <summary>True once the bar has emptied.</summary>
    public bool IsDefeated => EnemyDead;

    /// <summary>Seconds of dashing counted towards the next stun.</summary>
    public float DashTimeCounted => attackingTimer;

    /// <summary>Seconds in range without attacking, counted towards the next wind-up.</summary>
    public float IdleTimeCounted => attacktimer;

    /// <summary>Where the target was at the last wind-up.</summary>
    public Vector3 LastDashPoint => DashPoint;

    public bool HasReachTarget() => target.IsAlive() && Vector3.Distance(Transform.Position, target.Position) <= StopingDistance;

    protected override void OnFirstFrame()
    {
        m_Rigidbody = Get<Body>();
        m_Animator = GetInChildren<Animator>();
        if (m_Animator is not null)
        {
            m_Animator.ApplyRootMotion = false;
        }
        if (Body.IsAlive())
        {
            BodyDefaultLocalPosition = Body.LocalPosition;
        }
        capsule = Get<CapsuleCollider>();
        UI = UIManager.Instance;
        StartRoutine(FindPlayer());
    }

    protected override void OnFrame()
    {
        if (EnemyDead)
        {
            SetVelocity(Vector3.Zero);
            return;
        }
        var dt = Clock.DeltaTime;
        IdleBob(dt);
        HandleAttack(dt);
        UI?.DodgeBtn?.SetActive(true);
        ReadAnimatorFlags();
        PaceWindUp();
        Move(dt);
        Turn(dt);
        CheckGround();
        ShowEffects();
    }

    private IEnumerator FindPlayer()
    {
        while (GameManager.Instance is null)
        {
            yield return Wait.NextFrame;
        }
        var diver = GameManager.Instance.Player;
        if (!diver.IsAlive())
        {
            yield break;
        }
        target = diver.Transform;
        swimCharacter = diver.Object.Get<SwimCharacterController>();
        playerHealth = diver.Object.Get<PlayerHealth>();
    }

    private void IdleBob(float dt)
    {
        if (!Body.IsAlive())
        {
            return;
        }
        if (m_Animator is not null && m_Animator.CurrentStateName == SwimState)
        {
            IdleTimer += 0.5f * dt;
            var t = idleTime > 0f ? IdleTimer / idleTime : 0f;
            if (IdleTimer > idleTime)
            {
                IdleTimer = 0f;
            }
            Body.LocalPosition = BodyDefaultLocalPosition + IdlePose * (IdleCurve?.Evaluate(t) ?? 0f);
        }
        else
        {
            Body.LocalPosition = BodyDefaultLocalPosition;
        }
    }

    private void HandleAttack(float dt)
    {
        if (Attacking)
        {
            attackingTimer += dt;
            if (attackingTimer >= AttackingTime)
            {
                m_Animator?.CrossFade(StunState, CrossFade);
                Stun = true;
                attackingTimer = 0f;
            }
            if (AttackSource is not null && !AttackSource.IsPlaying)
            {
                AttackSource.Play();
            }
            SetVelocity(Transform.Forward * (movementSpeed * AttackSpeed));
        }
        if (playerHealth is { IsDead: true } || !InPlayerRange)
        {
            return;
        }
        if (!Stun && swimCharacter is { shootPose: true } && !Attacking && !AttackReady)
        {
            target = swimCharacter.Transform;
            Attack();
        }
        if (AttackReady || Attacking || Stun)
        {
            return;
        }
        attacktimer += dt;
        if (attacktimer >= AttackReadyTime)
        {
            Attack();
        }
    }

    /// <summary>The wind-up: faces where the target is now, tilt included, and lets the animator carry on to the dash.</summary>
    private void Attack()
    {
        m_Animator?.CrossFade(AttackReadyState, CrossFade);
        attacktimer = 0f;
        if (!target.IsAlive())
        {
            return;
        }
        DashPoint = target.Position;
        var towards = DashPoint - Transform.Position;
        if (towards.LengthSquared() > Maths.Epsilon)
        {
            Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(towards));
        }
    }

    private void ReadAnimatorFlags()
    {
        if (m_Animator is null)
        {
            return;
        }
        Attacking = m_Animator.GetBool(AttackingBool);
        Stun = m_Animator.GetBool(StunBool);
        AttackReady = m_Animator.GetBool(AttackReadyBool);
    }

    private void ShowEffects()
    {
        if (DashParticle is not null && DashParticle.Object.ActiveSelf != Attacking)
        {
            DashParticle.Object.SetActive(Attacking);
        }
        foreach (var trail in Trails)
        {
            if (trail is not null && trail.Object.ActiveSelf != Attacking)
            {
                trail.Object.SetActive(Attacking);
            }
        }
        if (StunParticle is not null && StunParticle.ActiveSelf != Stun)
        {
            StunParticle.SetActive(Stun);
        }
    }

    private void SetVelocity(Vector3 velocity)
    {
        if (m_Rigidbody is not null)
        {
            m_Rigidbody.Velocity = velocity;
        }
    }
}
