using Keepsake.Game.Frame;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Combat;

/// <summary>
/// A melee attack state: opens the creature's hit box inside the active window (or for the whole state with
/// <see cref="LoopAttack"/>), hands it this attack's hit, pushes the body inside the force window, reports the attack
/// through the animator's bools and chains once into <see cref="NextAttack"/> while the attack input is held.
/// </summary>
public sealed class Attack : StateComponent
{
    public const string AttackModeBool = "AttackMode";
    public const string IsAttackingBool = "IsAttacking";
    public const string FreezeRotationBool = "FreezeRotation";
    private const float ChainSeconds = 0.1f;

    public bool LoopAttack;

    [MinMaxSlider(0f, 1f)]
    public MinMax AttackRange = new(0f, 1f);

    public float NextAttackTime;

    public string NextAttack = "";

    public HitData hitData = new();

    [MinMaxSlider(0f, 1f)]
    public MinMax Range = new(0f, 1f);

    public ForceKind m_ForceMode = ForceKind.Force;

    /// <summary>The push, in the creature's own axes.</summary>
    public System.Numerics.Vector3 Direction;

    private bool isAttacking;
    private bool FreezeRotation;
    private bool canNextAttack;
    private bool ToNext;
    private Body? m_Rigidbody;
    private CombatMechanics? m_CombatMechanics;

    /// <summary>Inside the active window as of the last update.</summary>
    public bool IsAttacking => isAttacking;

    /// <summary>Whether the chain has been taken in this pass through the state.</summary>
    public bool HasChained => ToNext;

    protected override void OnStateEntered(Animator animator, StateInfo state)
    {
        m_CombatMechanics = animator.Get<CombatMechanics>();
        m_Rigidbody = animator.Get<Body>();
        hitData.RecoverTime = hitData.overrideRecoverTime
            ? hitData.RecoveTimeOverride + hitData.HitPause
            : AttackRange.Max - AttackRange.Min + hitData.HitPause;
        hitData.Enemy = animator;
        var hitBox = HitBoxOf(m_CombatMechanics);
        if (hitBox is not null)
        {
            hitBox.hitData = hitData;
        }
        ToNext = false;
        animator.SetBool(AttackModeBool, true);
        animator.SetBool(IsAttackingBool, true);
        hitBox?.startCheckingCollision();
    }

    protected override void OnStateUpdated(Animator animator, StateInfo state)
    {
        animator.SetBool(AttackModeBool, true);
        animator.SetBool(IsAttackingBool, true);
        var t = state.NormalisedTime;
        FreezeRotation = 0.1f < t && t < 0.85f;
        if (!LoopAttack)
        {
            isAttacking = AttackRange.Min < t && t < AttackRange.Max;
            var hitBox = HitBoxOf(m_CombatMechanics);
            if (isAttacking)
            {
                hitBox?.startCheckingCollision();
            }
            else
            {
                hitBox?.stopCheckingCollision();
            }
        }
        animator.SetBool(IsAttackingBool, isAttacking);
        animator.SetBool(FreezeRotationBool, FreezeRotation);
        Chain(animator, t);
    }

    protected override void OnStateRootMotion(Animator animator, StateInfo state) => Force(state, animator, m_Rigidbody);

    protected override void OnStateLeft(Animator animator, StateInfo state)
    {
        HitBoxOf(m_CombatMechanics)?.stopCheckingCollision();
        animator.SetBool(AttackModeBool, false);
        animator.SetBool(IsAttackingBool, false);
    }

    /// <summary>Adds the push, turned by the body's rotation, while the state's time lies strictly inside <see cref="Range"/>.</summary>
    public void Force(StateInfo stateInfo, Animator animator, Body? m_Rigidbody)
    {
        var t = stateInfo.NormalisedTime;
        if (m_Rigidbody.IsAlive() && Range.Min < t && t < Range.Max)
        {
            m_Rigidbody.AddForce(m_Rigidbody.Transform.TransformDirection(Direction), m_ForceMode);
        }
    }

    private void Chain(Animator animator, float t)
    {
        if (m_CombatMechanics is not { AttackInput: true } mechanics)
        {
            canNextAttack = false;
            return;
        }
        canNextAttack = t > NextAttackTime;
        if (!canNextAttack || ToNext)
        {
            return;
        }
        if (NextAttack.Length > 0)
        {
            animator.CrossFadeSeconds(NextAttack, ChainSeconds);
            mechanics.PlayerRotationTowardsEnemy();
        }
        ToNext = true;
    }

    private static HitBox? HitBoxOf(CombatMechanics? mechanics) => mechanics.IsAlive() ? mechanics.m_HitBox : null;
}
