/*
 * Calls the HUD methods that buttons and game events use and checks which panels and buttons are
 * active afterwards. The fixture leaves its panels closed, so an open one is the result of the
 * call under test. Where a method hands the work to another manager, the test first calls it with
 * no such manager in the scene, then adds one and looks for the effect.
 */
using Keepsake.Game.Missions;
using Keepsake.Game.Progress;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Shell;

/// <summary>The mission panels, the hint panel and the entry points the scene binds to buttons.</summary>
public sealed class HudPanelTests
{
    /// <summary>
    /// No coins were earned before the call, so total and reward agree in these rows. One coin
    /// takes the singular, and 1500 gets a thousands comma whatever the value of last.
    /// </summary>
    [Theory]
    [InlineData(250, false, "+250 coins, 250 in all")]
    [InlineData(250, true, "+250 coins, 250 in all")]
    [InlineData(1, false, "+1 coin, 1 in all")]
    [InlineData(1500, false, "+1,500 coins, 1,500 in all")]
    public void Mission_complete_shows_the_reward_takes_the_focus_and_offers_next_or_random_next(int coins, bool last, string reward)
    {
        using var hud = new HudFixture().Start();
        hud.Hud.MissionComplete(coins, last);

        Assert.True(hud.Hud.MissionCompletePanel!.ActiveSelf);
        Assert.Equal(reward, hud.Hud.MissionRewardTxt!.Text);
        Assert.True(hud.Hud.IsFocused);
        Assert.False(hud.Input.CanControl);
        // The two buttons exclude each other: the last mission offers the random one, the others
        // the plain next.
        Assert.Equal(!last, hud.Hud.NextBtn!.Object.ActiveSelf);
        Assert.Equal(last, hud.Hud.RandomNextBtn!.Object.ActiveSelf);
    }

    [Fact]
    public void Mission_failed_shows_its_panel_and_takes_the_focus()
    {
        using var hud = new HudFixture().Start();
        hud.Hud.MissionFailed();
        Assert.True(hud.Hud.MissionFailedPanel!.ActiveSelf);
        Assert.False(hud.Hud.MissionCompletePanel!.ActiveSelf);
        Assert.True(hud.Hud.IsFocused);
        Assert.False(hud.Input.CanControl);
    }

    [Fact]
    public void Hint_panel_shows_on_its_first_run_ever_and_hides_on_every_later_run()
    {
        using var hud = new HudFixture().Start();
        hud.Hud.HintPanel();
        Assert.True(hud.Hud.HintSettingPanel!.ActiveSelf);
        // The stored 1 is what makes later calls hide the panel.
        Assert.Equal(1, hud.Setting(SettingsKeys.HintPanelShown));

        hud.Hud.HintPanel();
        Assert.False(hud.Hud.HintSettingPanel.ActiveSelf);
        // The panel is opened by hand because the call before had closed it. A toggle would pass
        // the second call too, but this third one shows that the method hides again and does not
        // alternate.
        hud.Hud.HintSettingPanel.SetActive(true);
        hud.Hud.HintPanel();
        Assert.False(hud.Hud.HintSettingPanel.ActiveSelf);
    }

    [Fact]
    public void Target_lock_and_shoot_tutorial_panels_follow_their_status()
    {
        using var hud = new HudFixture().Start();
        // Both panels are opened before either is closed, so the two calls are seen not to disturb
        // each other.
        hud.Hud.TargetLockTutorial(true);
        hud.Hud.ShootTutorial(true);
        Assert.True(hud.Hud.TutorialPanel1!.ActiveSelf);
        Assert.True(hud.Hud.TutorialPanel2!.ActiveSelf);
        hud.Hud.TargetLockTutorial(false);
        hud.Hud.ShootTutorial(false);
        Assert.False(hud.Hud.TutorialPanel1.ActiveSelf);
        Assert.False(hud.Hud.TutorialPanel2.ActiveSelf);
    }

    [Fact]
    public void Skip_level_completes_the_current_activity_and_does_nothing_without_an_activity_manager()
    {
        using var hud = new HudFixture().Start();
        // Without an activity manager this call must return quietly; an exception here would fail
        // the test.
        hud.Hud.SkipLevel();
        var activities = new SceneObject("Activities").Add<ActivityManager>();
        var activity = new SceneObject("Reef").Add<Activity>();
        activities.Activity.Add(new ActivityDetails { Index = 0, Activity = activity });
        // The frame lets the manager and its activity start before the level is skipped.
        hud.Frames(1);
        var completed = 0;
        // The listener joins after that frame, so the count of one belongs to SkipLevel and not to
        // anything done at start-up.
        activity.OnComplete.AddListener(() => completed++);
        hud.Hud.SkipLevel();
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Apply_setting_asks_the_checkpoints_manager_and_does_nothing_without_one()
    {
        using var hud = new HudFixture().Start();
        hud.Hud.Applysetting();
        var checkpoints = new SceneObject("Checkpoints").Add<CheckPointsManager>();
        var marker = new SceneObject("Marker");
        checkpoints.HUDPoints.Add(marker);
        // Zero means markers off. The marker was created active, so finding it off shows that the
        // manager applied the setting.
        hud.Engine.Settings.SetInt(SettingsKeys.HudMarkers, 0);
        hud.Hud.Applysetting();
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void Instance_is_the_first_hud_and_is_found_again_after_it_is_destroyed()
    {
        using var hud = new HudFixture().Start();
        // The second HUD is created while the first is alive and does not take its place.
        var second = new SceneObject("SecondHUD").Add<Keepsake.Game.Shell.UIManager>();
        Assert.Same(hud.Hud, Keepsake.Game.Shell.UIManager.Instance);
        hud.Hud.Object.Destroy();
        hud.Frames(1);
        // The lookup falls back to a HUD that already exists, unlike AudioManager.Instance, which
        // stays null until another manager is created.
        Assert.Same(second, Keepsake.Game.Shell.UIManager.Instance);
    }
}
