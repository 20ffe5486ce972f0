using System.Numerics;
using Keepsake.Game.Combat;
using Keepsake.Game.Frame;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Creatures;

/// <summary>
/// An ordinary hostile creature. It wanders between random points of its spawn area; when the diver comes within its
/// detection radius it chases the diver's model, and close up it attacks, pauses and wanders off with detection off
/// for four seconds. It hurts the diver only by touch, whenever its trigger volume meets the diver's collider. One
/// spear kills it; it has no health of its own.
/// </summary>
public sealed partial class EnemyAI : Behaviour
{
    public const string AttackTrigger = "Attack";
    public const string PlayerTag = "Player";

    /// <summary>Seconds without detection after the pause that follows an attack.</summary>
    public const float CoolDownSeconds = 4f;

    /// <summary>The area the creature wanders in; found on its first frame.</summary>
    public EnemySpawnArea? spawnArea;

    /// <summary>The point the creature is moving to.</summary>
    public Vector3 CurrentTarget;

    /// <summary>Touch damage dealt to the diver.</summary>
    public float Damage = 2f;

    /// <summary>Wandering speed and turning rate; the first attack raises it to <see cref="DetectMoveSpeed"/> for good.</summary>
    public float NormalMoveSpeed = 1f;

    /// <summary>Extra speed while chasing.</summary>
    public float DetectMoveSpeed = 20f;

    /// <summary>Arrival distance; the first chase replaces it with <see cref="StopingDistanceForChase"/> for good.</summary>
    public float StoppingDistance = 2f;

    public float StopingDistanceForChase = 5f;

    /// <summary>Layers whose solid colliders count as the diver for detection.</summary>
    public LayerMask layerMask;

    /// <summary>Detection radius.</summary>
    public float PlayerDetectArea = 10f;

    /// <summary>The diver is detected, so the creature chases.</summary>
    public bool PlayerDetect;

    /// <summary>Set when the pause after an attack ends.</summary>
    public bool Attacked;

    /// <summary>Pause after the attack trigger, in seconds.</summary>
    public float waitTimeinAttack = 0.5f;

    /// <summary>Movement frozen: during the attack pause, and once the diver has fired at this creature.</summary>
    public bool AgentStop;

    /// <summary>Take the spawn area from the creature's ancestors instead of the first one in the scene.</summary>
    public bool StayInParent;

    private const float NotRunning = -1f;

    // Sized for the diver's few colliders up front: the first detection would otherwise allocate in play.
    private readonly List<Collider> detected = new(4);
    private bool NoInRange = true;
    private Animator? m_Animator;
    private PlayerHealth? playerHealth;

    // The pause and the cool-down after an attack are timers of the frame step rather than a routine: hundreds of
    // creatures attack all the time without allocating, and a creature switched off mid-attack carries on afterwards
    // instead of staying frozen because its routine was stopped.
    private float pauseLeft = NotRunning;
    private float coolDownLeft = NotRunning;

    /// <summary>Detection is active: false from an attack until the cool-down ends.</summary>
    public bool IsDetecting => NoInRange;

    /// <summary>Chasing the diver or in the pause of an attack: what the HUD's edge arrows point at.</summary>
    public bool IsThreatening => PlayerDetect || pauseLeft != NotRunning;

    /// <summary>Sets <see cref="PlayerDetect"/>; for scene event lists. Active detection overwrites it in the next frame.</summary>
    public void ManualDetect(bool status) => PlayerDetect = status;

    /// <summary>Plays the attack, ends the chase, switches detection off and starts the pause and the cool-down.</summary>
    public void Attack()
    {
        m_Animator?.SetTrigger(AttackTrigger);
        NoInRange = false;
        PlayerDetect = false;
        NormalMoveSpeed = DetectMoveSpeed;
        pauseLeft = waitTimeinAttack;
        coolDownLeft = NotRunning;
    }

    protected override void OnFirstFrame()
    {
        m_Animator = GetInChildren<Animator>();
        spawnArea = StayInParent ? GetInParent<EnemySpawnArea>() : Engine.FindFirst<EnemySpawnArea>();
        if (GameManager.Instance?.Player is { } diver && diver.IsAlive())
        {
            playerHealth = diver.Object.Get<PlayerHealth>();
        }
        if (spawnArea is null)
        {
            Engine.Log.Warning($"{Object.Path}: the creature has no spawn area to wander in, so it waits where it is until it sees the diver.");
        }
        CurrentTarget = NextWanderPoint();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.CompareTag(PlayerTag))
        {
            playerHealth?.Damage(Damage);
        }
    }

    private Vector3 NextWanderPoint() => spawnArea.IsAlive() ? spawnArea.RandomPosition() : Transform.Position;
}
