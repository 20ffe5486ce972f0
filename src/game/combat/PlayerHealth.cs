using Keepsake.Game.Creatures;
using Keepsake.Game.Frame;
using Keepsake.Game.Missions;
using Keepsake.Game.Shell;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Combat;

/// <summary>
/// The diver's health, held as the value of the HUD's health slider. Touch damage from creatures and melee hits from
/// bosses lower it and show the hit (<see cref="HurtEffect"/>); a melee hit also starts a recovery during which further melee hits are
/// ignored. At 0 the diver dies once: the death animation plays, the HUD takes the focus and the mission fails.
/// </summary>
public sealed partial class PlayerHealth : Behaviour, IDamageAble
{
    public const string DamageBool = "Damage";
    public const string HitTrigger = "Hit";
    public const string DeadState = "Dead";
    private const float CrossFadeSeconds = 0.1f;

    /// <summary>The hit's flash panel; shown at each hit, it fades out over a second, and the shock effect with it.</summary>
    public WidgetGroup? HitEffect;

    /// <summary>The diver's health: its value is the health, its range is set in the scene.</summary>
    public SliderWidget? Healthbar;

    /// <summary>The electric-shock effect of touch damage.</summary>
    public ParticleEmitter? Lightning;

    private Animator? m_Anim;
    private Animator? EnemyAnim;

    /// <summary>Set at death; nothing clears it.</summary>
    public bool IsDead;

    /// <summary>True while the recovery after an accepted melee hit runs.</summary>
    public bool Recovering;

    /// <summary>Fired after each accepted melee hit.</summary>
    public EventList OnDamage = new();

    /// <summary>Fired once, at death.</summary>
    public EventList OnDead = new();

    /// <summary>The attacker of the last accepted melee hit.</summary>
    public Animator? LastAttacker => EnemyAnim;

    // A creature can touch the diver in the physics step of the level's very first frame, before first frames run.
    private Animator? Anim => m_Anim ??= Get<Animator>();

    /// <summary>Touch damage: no recovery period; the "Hit" reaction plays unless the animator already shows damage.</summary>
    public void Damage(float val)
    {
        if (IsDead)
        {
            return;
        }
        HealthCheck(val);
        HitEffect?.Object.SetActive(true);
        // The touch that kills plays the death alone: a "Hit" reaction fired after it would take the diver out of "Dead".
        if (!IsDead && Anim is { } anim && !anim.GetBool(DamageBool))
        {
            anim.SetTrigger(HitTrigger);
        }
        HurtEffect.Instance?.Pulse();
        if (Lightning is not null)
        {
            Lightning.Object.SetActive(true);
            Lightning.Play();
        }
        StartFlash();
    }

    /// <summary>A melee hit: ignored while recovering from the last one or after death.</summary>
    public void Damage(HitData Data)
    {
        if (IsDead || Recovering || Data is null)
        {
            return;
        }
        Anim?.CrossFadeSeconds(Data.DamageAnimation, CrossFadeSeconds);
        HealthCheck(Data.Damage);
        HitEffect?.Object.SetActive(true);
        HurtEffect.Instance?.Pulse();
        var attacker = Data.Enemy;
        if (attacker.IsAlive())
        {
            CustomMethodes.LookAt(attacker.Transform.Position, Transform);
        }
        StartRecovery(Data.RecoverTime);
        StartFlash();
        EnemyAnim = attacker;
        if (attacker.IsAlive() && attacker.Object.Get<BossAIController>() is { } boss)
        {
            boss.ResetState();
        }
        OnDamage.Invoke();
    }

    protected override void OnFirstFrame() => m_Anim = Get<Animator>();

    protected override void OnFrame()
    {
        EndRecoveryWhenDue();
        RunFlashes();
    }

    // Hiding the diver ends its flashes and its recovery where they stand, as it ends every wait of its own.
    protected override void OnDisabled()
    {
        DropRecovery();
        DropFlashes();
    }

    private void HealthCheck(float val)
    {
        if (Healthbar is null)
        {
            return;
        }
        Healthbar.Value -= val;
        if (Healthbar.Value > 0f)
        {
            return;
        }
        IsDead = true;
        Anim?.CrossFadeSeconds(DeadState, CrossFadeSeconds);
        OnDead.Invoke();
        UIManager.Instance?.Focus(true);
        ActivityManager.Instance?.currentActivity?.ActivityFailed();
    }
}
