/*
 * Pins down what ActivityComplete and ActivityFailed do, in which order, and what happens when
 * they are called more than once. Running builds a started level with an active activity; each
 * test then ends that activity and reads the HUD, the audio source and the log. Order is proved by
 * comparing positions in the log, so listeners write a line of their own or capture state at the
 * moment they fire.
 */
using Keepsake.Game.Missions;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Missions;

/// <summary>Completion and failure: their steps, their order and their repetition.</summary>
public sealed class ActivityEndingTests
{
    /// <summary>
    /// Hands back a level that is still open. The caller owns it and must dispose it, which is why
    /// each test binds it to a using variable.
    /// </summary>
    private static (MissionLevel Level, Activity Activity) Running(string name = "Boss")
    {
        var level = new MissionLevel();
        // Set before the level starts, because the tests recognise the ad step by the line
        // "Interstitial requested".
        level.Engine.Settings.SetInt("Show_Ads", 1);
        level.Start();
        var activity = new SceneObject(name).Add<Activity>();
        activity.Cash = 250;
        // An activity switches its own object off when it is added, so it has to be switched on
        // here to be running.
        activity.Object.SetActive(true);
        level.Frames(1);
        return (level, activity);
    }

    [Fact]
    public void Completion_plays_the_win_jingle_shows_the_panel_logs_then_fires_then_asks_for_an_ad()
    {
        var (level, activity) = Running();
        using var _ = level;
        var panelUpWhenFired = false;
        var jingleWhenFired = false;
        activity.OnComplete.AddListener(() =>
        {
            // Read inside the listener: checked after the call, the panel and the clip would show
            // only that these steps happened, not that they came before the event.
            panelUpWhenFired = level.Hud!.MissionCompletePanel!.ActiveSelf;
            jingleWhenFired = level.Source.Clip == level.Jingles.win;
            level.Engine.Log.Info("OnComplete fired");
        });

        activity.ActivityComplete();

        Assert.True(panelUpWhenFired);
        Assert.True(jingleWhenFired);
        // The activity's 250 in cash is added to a balance of 0, so reward and total read the
        // same.
        Assert.Equal("+250 coins, 250 in all", level.Hud!.MissionRewardTxt!.Text);
        Assert.False(level.Input.CanControl);
        var logged = level.LineOf("Boss Activity Completed");
        var fired = level.LineOf("OnComplete fired");
        var ad = level.LineOf("Interstitial requested");
        // The lower bound belongs to the check: a negative position for a missing line would
        // otherwise still satisfy the comparisons.
        Assert.True(logged >= 0 && logged < fired && fired < ad, $"log {logged}, event {fired}, ad {ad}");
        Assert.True(activity.Object.ActiveSelf);
    }

    [Fact]
    public void Failure_plays_the_lose_jingle_shows_the_panel_fires_then_logs_then_asks_for_an_ad()
    {
        var (level, activity) = Running();
        using var _ = level;
        activity.OnFailed.AddListener(() => level.Engine.Log.Info("OnFailed fired"));

        activity.ActivityFailed();

        Assert.Equal(level.Jingles.lose, level.Source.Clip);
        Assert.True(level.Hud!.MissionFailedPanel!.ActiveSelf);
        Assert.False(level.Input.CanControl);
        // Failure fires its event first and logs afterwards, the reverse of completion. The ad
        // request comes last in both.
        var fired = level.LineOf("OnFailed fired");
        var logged = level.LineOf("Boss Activity Failed");
        var ad = level.LineOf("Interstitial requested");
        Assert.True(fired >= 0 && fired < logged && logged < ad, $"event {fired}, log {logged}, ad {ad}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_last_activity_offers_the_random_next_button_instead_of_the_next_one(bool last)
    {
        var (level, activity) = Running();
        using var _ = level;
        activity.IsLast = last;

        activity.ActivityComplete();

        // The two buttons exclude each other, so both are checked: a last activity must show the
        // random button and also hide the ordinary one.
        Assert.Equal(!last, level.Hud!.NextBtn!.Object.ActiveSelf);
        Assert.Equal(last, level.Hud.RandomNextBtn!.Object.ActiveSelf);
    }

    [Fact]
    public void Completing_after_no_delay_happens_in_the_next_frame_not_the_same_one()
    {
        var (level, activity) = Running();
        using var _ = level;
        var completed = 0;
        activity.OnComplete.AddListener(() => completed++);

        // Even a delay of zero goes through a waiting step, so callers cannot count on the
        // completion having happened when this call returns.
        activity.ActivityComplete(0f);
        Assert.Equal(0, completed);
        level.Frames(1);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_delayed_completion_waits_game_time_and_stands_still_at_time_scale_zero()
    {
        var (level, activity) = Running();
        using var _ = level;
        var completed = 0;
        activity.OnComplete.AddListener(() => completed++);

        activity.ActivityComplete(2f);
        level.Seconds(1f);
        // One of the two seconds has passed here. The five seconds at scale zero add nothing, and
        // the last 1.1 bring game time to 2.1, just beyond the delay.
        level.Engine.Clock.TimeScale = 0f;
        level.Seconds(5f);
        Assert.Equal(0, completed);
        level.Engine.Clock.TimeScale = 1f;
        level.Seconds(1.1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Every_ending_repeats_all_its_steps()
    {
        var (level, activity) = Running();
        using var _ = level;
        var completed = 0;
        activity.OnComplete.AddListener(() => completed++);

        // An ending does not block a later one: two completions and a failure give two completion
        // events, three ad requests and both result panels up together.
        activity.ActivityComplete();
        activity.ActivityComplete();
        activity.ActivityFailed();

        Assert.Equal(2, completed);
        Assert.Equal(3, level.Count("Interstitial requested"));
        Assert.Equal(2, level.Count("Boss Activity Completed"));
        Assert.True(level.Hud!.MissionCompletePanel!.ActiveSelf);
        Assert.True(level.Hud.MissionFailedPanel!.ActiveSelf);
    }

    [Fact]
    public void The_screen_names_are_formed_from_the_object_name()
    {
        var (level, activity) = Running("Wreck");
        using var _ = level;
        activity.ActivityComplete();
        activity.ActivityFailed();
        // Each name is expected twice, once as a plain log line and once as a screen view. The
        // start lines come from the activation in Running.
        foreach (var name in new[] { "Wreck Activity Start", "Wreck Activity Completed", "Wreck Activity Failed" })
        {
            Assert.Equal(1, level.Count(name));
            Assert.Equal(1, level.Count("screen view: " + name));
        }
    }
}
