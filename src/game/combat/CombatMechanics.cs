using Keepsake.Game.Frame;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Combat;

/// <summary>
/// The melee attacker's companion on its animator's object: holds the hit box its attack states drive and the attack
/// input that gates chains, starts the first attack, and turns the creature to the nearest opponent.
/// </summary>
public sealed class CombatMechanics : Behaviour
{
    public const string DamageReceivingBool = "DamageReceiving";
    public const string FirstAttackState = "Attack1";
    private const float CrossFadeSeconds = 0.1f;

    public HitBox? m_HitBox;

    /// <summary>Attack input held; nothing in the game writes it, so the scene's value decides.</summary>
    public bool AttackInput;

    public bool AttackMode;

    public bool isAttacking;

    public bool DamageReceiving;

    public float ShpereRadius = 5f;

    public LayerMask layerMask = LayerMask.Nothing;

    public ParticleEmitter? p;

    private Animator? m_Animator;
    private System.Numerics.Vector3 Origin;
    private readonly List<Collider> opponents = new(8);

    /// <summary>Starts "Attack1", facing the nearest opponent, unless an attack or a damage reaction is under way.</summary>
    public void Attack()
    {
        var animator = Animator;
        if (animator is null)
        {
            return;
        }
        AttackMode = animator.GetBool(Combat.Attack.AttackModeBool);
        isAttacking = animator.GetBool(Combat.Attack.IsAttackingBool);
        DamageReceiving = animator.GetBool(DamageReceivingBool);
        if (AttackInput && !AttackMode && !isAttacking && !DamageReceiving)
        {
            PlayerRotationTowardsEnemy();
            animator.CrossFadeSeconds(FirstAttackState, CrossFadeSeconds);
        }
    }

    public void InitHitBox(HitData Data)
    {
        if (m_HitBox is not null)
        {
            m_HitBox.hitData = Data;
        }
    }

    /// <summary>Turns the creature about the vertical axis to the nearest solid collider on <see cref="layerMask"/> within reach.</summary>
    public void PlayerRotationTowardsEnemy()
    {
        Origin = Transform.Position;
        if (Engine.Physics.OverlapSphere(Origin, ShpereRadius, opponents, layerMask, TriggerChoice.Ignore) == 0)
        {
            return;
        }
        var nearest = CustomMethodes.GetClosestTranfrom(opponents, Transform);
        if (nearest is not null)
        {
            CustomMethodes.LookAt(nearest.Position, Transform);
        }
    }

    protected override void OnFirstFrame() => m_Animator = Get<Animator>();

    private Animator? Animator => m_Animator ??= Get<Animator>();
}
