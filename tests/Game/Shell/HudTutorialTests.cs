/*
 * Checks how the HUD's per-frame tick reacts to key T, the lock-on fill and two saved tutorial
 * flags. A test starts a HudFixture, puts the keys, fill, settings or clock into a chosen state,
 * runs frames, and then reads the panels, the time scale and the stored flags. Changes made
 * between two Frames calls are picked up by the later one, so the order of the steps is part of
 * each scenario.
 */
using Keepsake.Game.Progress;
using Keepsake.Platform.Input;

namespace Keepsake.Game.Tests.Shell;

/// <summary>The first-play tutorials driven by key T and the lock-on fill in the HUD's tick.</summary>
public sealed class HudTutorialTests
{
    [Fact]
    public void Holding_T_hides_the_target_lock_panel_while_that_tutorial_is_not_done()
    {
        using var hud = new HudFixture().Start();
        hud.Hud.TargetLockTutorial(true);
        hud.Keys.Hold(Key.T);
        hud.Frames(1);
        Assert.False(hud.Hud.TutorialPanel1!.ActiveSelf);
    }

    [Fact]
    public void Once_the_target_lock_tutorial_is_done_holding_T_leaves_the_panel_alone()
    {
        using var hud = new HudFixture().Start();
        // The flag is stored before any of these frames run, so the tick finds the tutorial
        // already done; the panel opened next must then survive three frames with T held.
        hud.Engine.Settings.SetInt(SettingsKeys.TargetLockTutorialShown, 1);
        hud.Hud.TargetLockTutorial(true);
        hud.Keys.Hold(Key.T);
        hud.Frames(3);
        Assert.True(hud.Hud.TutorialPanel1!.ActiveSelf);
    }

    [Fact]
    public void A_full_lock_shows_the_shoot_tutorial_and_letting_go_of_T_ends_both_tutorials()
    {
        using var hud = new HudFixture().Start();
        hud.Keys.Hold(Key.T);
        hud.Frames(1);
        hud.Hud.Filler!.FillAmount = 1f;
        hud.Engine.Clock.TimeScale = 0.2f;   // the tutorial slows the game while it waits for the shot
        hud.Frames(2);
        Assert.True(hud.Hud.TutorialPanel2!.ActiveSelf);
        // Showing the panel does not complete the tutorial: the flag stays 0 until T is released
        // below.
        Assert.Equal(0, hud.Setting(SettingsKeys.ShootTutorialShown));

        hud.Keys.Release(Key.T);
        hud.Frames(1);

        Assert.False(hud.Hud.TutorialPanel2.ActiveSelf);
        Assert.Equal(1f, hud.Engine.Clock.TimeScale);
        Assert.Equal(1, hud.Setting(SettingsKeys.ShootTutorialShown));
        Assert.Equal(1, hud.Setting(SettingsKeys.TargetLockTutorialShown));
    }

    [Fact]
    public void A_fill_just_short_of_full_does_not_count_as_locked()
    {
        using var hud = new HudFixture().Start();
        // T is not held here, so a fill that counted as full would put the time scale back to 1.
        // It stays at 0.2, which shows that 0.9999 is not rounded up to a lock.
        hud.Hud.Filler!.FillAmount = 0.9999f;
        hud.Engine.Clock.TimeScale = 0.2f;
        hud.Frames(2);
        Assert.False(hud.Hud.TutorialPanel2!.ActiveSelf);
        Assert.Equal(0.2f, hud.Engine.Clock.TimeScale);
        Assert.Equal(0, hud.Setting(SettingsKeys.ShootTutorialShown));
    }

    [Fact]
    public void After_the_tutorials_a_full_lock_no_longer_shows_the_shoot_panel_but_still_restores_the_time_scale()
    {
        using var hud = new HudFixture().Start();
        hud.Engine.Settings.SetInt(SettingsKeys.ShootTutorialShown, 1);
        hud.Engine.Settings.SetInt(SettingsKeys.TargetLockTutorialShown, 1);
        hud.Hud.Filler!.FillAmount = 1f;
        hud.Keys.Hold(Key.T);
        // 0.5 differs from the normal 1, so the checks can tell a scale left alone while T is held
        // from one restored on release.
        hud.Engine.Clock.TimeScale = 0.5f;
        hud.Frames(2);
        Assert.False(hud.Hud.TutorialPanel2!.ActiveSelf);
        Assert.Equal(0.5f, hud.Engine.Clock.TimeScale);

        hud.Keys.Release(Key.T);
        hud.Frames(1);
        Assert.Equal(1f, hud.Engine.Clock.TimeScale);
    }
}
