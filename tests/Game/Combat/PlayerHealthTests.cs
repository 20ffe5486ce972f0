/*
 * Covers what damage does to the diver: a plain number is a touch, a HitData is a melee hit with a
 * recovery time, an attacker and a reaction animation. Each test builds a CombatLevel, calls one
 * or both Damage overloads, and then runs game time to watch the routines that fade the hit panel,
 * end the shock and send the attacker away. Melee hits are refused during a recovery, touches are
 * not, and death stops both. Time checks sit just before and just after the expected moment.
 */
using System.Numerics;
using Keepsake.Game.Combat;
using Keepsake.Game.Creatures;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Combat;

public sealed class PlayerHealthTests
{
    /// <summary>
    /// The defaults make a bite that costs 30 and blocks the next for half a second. The animation
    /// name has to be a state in the graph that CombatLevel gives the diver.
    /// </summary>
    private static HitData Bite(float damage = 30f, float recover = 0.5f, Animator? enemy = null) =>
        new() { Damage = damage, RecoverTime = recover, DamageAnimation = "Stagger", Enemy = enemy };

    [Fact]
    public void TouchDamage_LowersHealth_FlashesShocksAndShowsTheHurt_ThenTheFlashEndsAfterASecond()
    {
        using var level = new CombatLevel();
        level.Frames(1);

        level.Health.Damage(10f);

        Assert.Equal(90f, level.Health.Healthbar!.Value);
        Assert.True(level.Health.HitEffect!.Object.ActiveSelf);
        Assert.True(level.Health.Lightning!.Object.ActiveSelf);
        Assert.True(level.Health.Lightning.IsPlaying);
        Assert.True(level.DiverAnimator.GetBool(PlayerHealth.HitTrigger));
        Assert.Equal(1f, level.Hurt.Amount);
        Assert.Equal(1f, level.Hurt.BlurAmount);

        // The checks at 0.9 and 1.1 seconds bracket the one-second flash without depending on the
        // exact frame in which it ends.
        level.Seconds(0.9f);
        Assert.True(level.Health.HitEffect.Object.ActiveSelf);
        level.Seconds(0.2f);
        Assert.False(level.Health.HitEffect.Object.ActiveSelf);
        Assert.False(level.Health.Lightning.Object.ActiveSelf);
        // The alpha is put back to 1 once the panel is hidden, so the next flash starts at full
        // strength.
        Assert.Equal(1f, level.Health.HitEffect.Alpha);
    }

    [Fact]
    public void TouchDamage_WhileTheAnimatorShowsDamage_HurtsButFiresNoHitTrigger()
    {
        using var level = new CombatLevel();
        level.Frames(1);
        // With this flag set the animator is already showing damage, so the touch lowers health
        // and flashes but leaves the hit trigger alone.
        level.DiverAnimator.SetBool(PlayerHealth.DamageBool, true);

        level.Health.Damage(10f);

        Assert.Equal(90f, level.Health.Healthbar!.Value);
        Assert.True(level.Health.HitEffect!.Object.ActiveSelf);
        Assert.False(level.DiverAnimator.GetBool(PlayerHealth.HitTrigger));
    }

    [Fact]
    public void TouchDamage_ThatKills_PlaysTheDeathWithoutAHitReactionThatWouldLeaveIt()
    {
        using var level = new CombatLevel();
        level.Frames(1);

        level.Health.Damage(100f);
        // Ten frames give a stray reaction time to pull the animator out of the death state before
        // it is checked.
        level.Frames(10);

        Assert.True(level.Health.IsDead);
        Assert.False(level.DiverAnimator.GetBool(PlayerHealth.HitTrigger));
        Assert.Equal(PlayerHealth.DeadState, level.DiverAnimator.CurrentStateName);
        Assert.True(level.Health.HitEffect!.Object.ActiveSelf);
    }

    [Fact]
    public void TouchDamage_BeforeTheDiversFirstFrame_StillPlaysTheReaction()
    {
        using var level = new CombatLevel();

        // No frame has run yet, so the reaction cannot depend on anything the diver sets up in its
        // first one.
        level.Health.Damage(10f);

        Assert.True(level.DiverAnimator.GetBool(PlayerHealth.HitTrigger));
    }

    [Fact]
    public void MeleeHits_OfThirty_KillOnTheFourthAcceptedHit_AndDeathHappensOnce()
    {
        using var level = new CombatLevel();
        level.Frames(1);
        // 100 falls by 30 a bite to 70, 40 and 10; the fourth would give -20 and stops at 0.
        var expected = new[] { 70f, 40f, 10f, 0f };

        foreach (var health in expected)
        {
            level.Health.Damage(Bite());
            Assert.Equal(health, level.Health.Healthbar!.Value);
            // Longer than the bite's recovery of 0.5 seconds, so the next bite is accepted.
            level.Seconds(0.6f);
        }
        // Both kinds of damage hit a diver who is already dead; the counts of 1 below show that
        // death and the failed activity are not announced again.
        level.Health.Damage(Bite());
        level.Health.Damage(5f);
        level.Frames(30);

        Assert.True(level.Health.IsDead);
        Assert.Equal(1, level.Deaths);
        Assert.Equal(1, level.Failures);
        Assert.True(level.Hud.IsFocused);
        Assert.False(level.Input.CanControl);
        Assert.Equal("Dead", level.DiverAnimator.CurrentStateName);
    }

    [Fact]
    public void MeleeHit_FlashesTheHitPanelAndPulsesTheRedEdgeAndBlur_ThenTheFlashFadesAndEndsAfterASecond()
    {
        using var level = new CombatLevel();
        level.Frames(1);

        // A recovery of 0.2 seconds is much shorter than the flash, which shows that the flash
        // keeps its own one-second time.
        level.Health.Damage(Bite(recover: 0.2f));

        Assert.True(level.Health.HitEffect!.Object.ActiveSelf);
        Assert.Equal(1f, level.Hurt.Amount);
        Assert.Equal(1f, level.Hurt.BlurAmount);
        level.Seconds(0.9f);
        Assert.True(level.Health.HitEffect.Object.ActiveSelf);
        Assert.True(level.Health.HitEffect.Alpha < 1f, "the flash does not fade");
        level.Seconds(0.2f);
        Assert.False(level.Health.HitEffect.Object.ActiveSelf);
        Assert.Equal(1f, level.Health.HitEffect.Alpha);
    }

    [Fact]
    public void MeleeHit_DuringTheRecovery_ChangesNothing()
    {
        using var level = new CombatLevel();
        var boss = Boss(level, new Vector3(5f, 0f, 0f));
        level.Frames(1);
        level.Health.Damage(Bite(recover: 3f, enemy: boss.Get<Animator>()));
        // 1.2 seconds lets the first hit's flash and break-off finish while its 3-second recovery
        // goes on, so later changes can be put down to the second hit.
        level.Seconds(1.2f);
        // The first bite turned the diver. Resetting the heading and hiding the panel gives a
        // known state in which a second reaction would show.
        level.Diver.Transform.Rotation = Quaternion.Identity;
        level.Health.HitEffect!.Object.SetActive(false);
        var healthBefore = level.Health.Healthbar!.Value;
        Assert.True(level.Health.Recovering);
        level.Frames(1);

        // This attacker stands on the opposite side, so an accepted hit would visibly turn the
        // diver its way.
        var other = Boss(level, new Vector3(-5f, 0f, 0f));
        other.Get<BossAIController>()!.targetDefault = new SceneObject("Retreat").Transform;
        level.Health.Damage(Bite(recover: 1f, enemy: other.Get<Animator>()));
        // About 2.4 seconds have now passed since the first bite, still inside its recovery, and
        // long enough for a break-off to have happened.
        level.Seconds(1.2f);

        Assert.Equal(healthBefore, level.Health.Healthbar.Value);
        Assert.False(level.Health.HitEffect.Object.ActiveSelf);
        Assert.Equal(Quaternion.Identity, level.Diver.Transform.Rotation);
        // No break-off: the other boss still hunts the diver rather than swimming to its retreat point.
        Assert.NotSame(other.Get<BossAIController>()!.targetDefault, other.Get<BossAIController>()!.target);
        Assert.Same(boss.Get<Animator>(), level.Health.LastAttacker);
    }

    [Fact]
    public void TouchDamage_DuringAMeleeRecovery_StillCounts()
    {
        using var level = new CombatLevel();
        level.Frames(1);
        level.Health.Damage(Bite(recover: 5f));

        level.Health.Damage(10f);

        Assert.True(level.Health.Recovering);
        // 100 - 30 - 10 = 60: the touch is counted in full and does not end the recovery either.
        Assert.Equal(60f, level.Health.Healthbar!.Value);
    }

    [Fact]
    public void MeleeHit_TurnsTheDiverTowardsTheAttacker_AndSendsTheBossAway()
    {
        using var level = new CombatLevel();
        // The boss stands 5 to the side and 3 above, so the facing checks prove that the turn
        // ignores height: X is 1 and Y is 0.
        var boss = Boss(level, CombatLevel.DiverStart + new Vector3(5f, 3f, 0f));
        var retreat = new SceneObject("Retreat").Transform;
        var controller = boss.Get<BossAIController>()!;
        controller.targetDefault = retreat;
        var damaged = 0;
        level.Health.OnDamage.AddListener(() => damaged++);
        level.Frames(1);

        level.Health.Damage(Bite(enemy: boss.Get<Animator>()));

        Assert.Equal(1, damaged);
        var facing = level.Diver.Transform.Forward;
        Assert.Equal(1f, facing.X, 3);
        Assert.Equal(0f, facing.Y, 3);
        level.Frames(1);
        // Takes the state being blended to if there is one, and otherwise the current state, so
        // the check holds during the change and after it.
        Assert.Equal("Stagger", level.DiverAnimator.NextState.Name ?? level.DiverAnimator.CurrentStateName);
        // The break-off is not immediate; 1.1 seconds is enough for the boss to have switched to
        // its retreat target.
        level.Seconds(1.1f);
        Assert.Same(retreat, controller.target);
    }

    [Fact]
    public void Dead_IgnoresBothKindsOfDamage()
    {
        using var level = new CombatLevel();
        level.Frames(1);
        level.Health.Damage(100f);
        level.Seconds(1.2f);
        level.Health.HitEffect!.Object.SetActive(false);

        // Health is raised by hand because at 0 a further hit could not lower it and would go
        // unnoticed. From 50, an accepted touch would leave 40.
        level.Health.Healthbar!.Value = 50f;
        level.Health.Damage(10f);
        level.Health.Damage(Bite());

        Assert.Equal(50f, level.Health.Healthbar.Value);
        Assert.False(level.Health.HitEffect.Object.ActiveSelf);
        Assert.Equal(1, level.Deaths);
    }

    [Fact]
    public void TwoTouches_HalfASecondApart_FadeTogether_AndTheSecondRoutineHidesThePanelAgainLater()
    {
        using var level = new CombatLevel();
        level.Frames(1);
        level.Health.Damage(1f);
        level.Seconds(0.5f);
        // The second touch does not restart the alpha, which is near 0.5. Two routines now lower
        // it at twice the rate, so it reaches 0 after about 0.25 seconds, between the checks at
        // 0.2 and 0.3.
        level.Health.Damage(1f);

        // From the second touch on both routines move the alpha: the panel is clear a quarter of a second later.
        level.Seconds(0.2f);
        Assert.True(level.Health.HitEffect!.Object.ActiveSelf);
        level.Seconds(0.1f);
        Assert.False(level.Health.HitEffect.Object.ActiveSelf);

        // The later routine now fades the hidden, reset panel from 1 again and hides it once more.
        Assert.True(level.Health.HitEffect.Alpha < 1f);
        // The later routine started again from 1 at about 0.75 seconds and needs a full second
        // alone. This wait ends at about 1.9, after it has finished and reset the alpha.
        level.Seconds(1.1f);
        Assert.False(level.Health.HitEffect.Object.ActiveSelf);
        Assert.Equal(1f, level.Health.HitEffect.Alpha);
    }

    [Fact]
    public void TouchesWithoutAPanel_EachEndTheirShockASecondLater_EvenWhenALaterTouchShowedItAgain()
    {
        using var level = new CombatLevel();
        // Without a panel there is no shared alpha to speed things up, so each touch runs for its
        // own full second.
        level.Health.HitEffect = null;
        level.Frames(1);
        var shock = level.Health.Lightning!.Object;

        level.Health.Damage(1f);
        level.Seconds(0.5f);
        level.Health.Damage(1f);
        // 0.9 seconds after the first touch, just before its routine switches the shock off.
        level.Seconds(0.4f);
        Assert.True(shock.ActiveSelf);

        // The first touch's second is up: the shock goes, though the second touch is still running.
        level.Seconds(0.2f);
        Assert.False(shock.ActiveSelf);

        // A third touch is shown, then cut short when the second touch's second ends.
        level.Health.Damage(1f);
        Assert.True(shock.ActiveSelf);
        // The second touch began at 0.5 and ends at 1.5. The clock is now near 1.6, so the third
        // touch, begun at 1.1, has lost its shock after about 0.4 seconds.
        level.Seconds(0.5f);
        Assert.False(shock.ActiveSelf);
        Assert.Equal(97f, level.Health.Healthbar!.Value);
    }

    /// <summary>
    /// The animator and the controller share one object, because a hit names its attacker by
    /// animator and the controller has to be reachable from there to send the boss away.
    /// </summary>
    private static SceneObject Boss(CombatLevel level, Vector3 position)
    {
        var boss = new SceneObject("Boss") { Tag = "Boss" };
        boss.Transform.Position = position;
        boss.Add<Animator>();
        boss.Add<BossAIController>();
        return boss;
    }
}
