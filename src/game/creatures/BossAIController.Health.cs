using System.Collections;
using Keepsake.Game.Frame;
using Keepsake.Platform.Routines;

namespace Keepsake.Game.Creatures;

public sealed partial class BossAIController
{
    /// <summary>Time scale of the slow motion at defeat.</summary>
    public const float SlowMotionScale = 0.1f;

    /// <summary>The physics step during the slow motion, so the slowed world still moves smoothly.</summary>
    public const float SlowMotionStep = 0.002f;

    /// <summary>The physics step of normal play.</summary>
    public const float NormalStep = 0.02f;

    /// <summary>Real seconds the slow motion lasts, however slowly the game then runs.</summary>
    public const float SlowMotionSeconds = 1.2f;

    /// <summary>
    /// One spear hit: the bar shows and drops by <see cref="DamageAmount"/>; at empty the boss dies. Hits on a boss
    /// already defeated (during the seconds before its removal) change nothing, so the defeat runs once.
    /// </summary>
    public void EnemyHealth()
    {
        if (EnemyDead)
        {
            return;
        }
        Barholder?.SetActive(true);
        if (HealthBar is null)
        {
            return;
        }
        HealthBar.FillAmount -= DamageAmount;
        if (HealthBar.FillAmount > 0f)
        {
            return;
        }
        EnemyDead = true;
        m_Animator?.CrossFade(DeadState, CrossFade);
        StunParticle?.SetActive(false);
        Barholder?.SetActive(false);
        UI?.DodgeBtn?.SetActive(false);
        SetVelocity(System.Numerics.Vector3.Zero);
        OnDead.Invoke();
        Object.Destroy(RemovalSeconds);
    }

    /// <summary>After hitting the diver: 1 s later the boss breaks off to its retreat point, 3 s after that it hunts again.</summary>
    public void ResetState() => StartRoutine(ResetStateNumerator());

    /// <summary>Slow motion: a tenth of the speed with a finer physics step for 1.2 s of real time.</summary>
    public void TimeScale() => StartRoutine(TimeScaleNumerator());

    private IEnumerator ResetStateNumerator()
    {
        yield return Wait.Seconds(1f);
        Stun = false;
        AttackReady = false;
        Attacking = false;
        m_Animator?.CrossFade(SwimState, CrossFade);
        target = targetDefault;
        yield return Wait.Seconds(3f);
        target = GameManager.Instance?.Player?.Transform;
    }

    private IEnumerator TimeScaleNumerator()
    {
        Clock.TimeScale = SlowMotionScale;
        Clock.PhysicsStep = SlowMotionStep;
        yield return Wait.RealSeconds(SlowMotionSeconds);
        Clock.TimeScale = 1f;
        Clock.PhysicsStep = NormalStep;
    }
}
