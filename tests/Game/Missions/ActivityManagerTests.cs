/*
 * Checks how ActivityManager picks an activity from the saved index, how it skips one, and when it
 * unlocks the next level. Tests write the index into level.Data and fill the manager's rows first,
 * then run one frame, in which the manager switches the matching activities on and the others off.
 * The unlock tests call the manager without a frame and compare the record in memory with the one
 * saved.
 */
using Keepsake.Game.Missions;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Missions;

/// <summary>Choosing the activity from the saved index, the skip, and the unlock rule.</summary>
public sealed class ActivityManagerTests
{
    /// <summary>
    /// Rows keep the order given here, and an index may occur more than once or not at all. They
    /// are added after the manager is created, so they must be complete before the first frame
    /// reads them.
    /// </summary>
    private static ActivityManager Manager(params (int Index, Activity Activity)[] rows)
    {
        var manager = new SceneObject("ActivityManager").Add<ActivityManager>();
        foreach (var (index, activity) in rows)
        {
            manager.Activity.Add(new ActivityDetails { Index = index, Activity = activity });
        }
        return manager;
    }

    private static Activity Named(string name) => new SceneObject(name).Add<Activity>();

    [Fact]
    public void The_activity_of_the_saved_index_runs_and_every_other_stays_off()
    {
        using var level = new MissionLevel();
        level.Data.Activity = 2;
        var (a, b, c) = (Named("A"), Named("B"), Named("C"));
        // Switched on beforehand, so that finding it off later shows the manager turning off what
        // was not chosen.
        a.Object.SetActive(true);
        var manager = Manager((0, a), (1, b), (2, c));

        level.Frames(1);

        Assert.False(a.Object.ActiveSelf);
        Assert.False(b.Object.ActiveSelf);
        Assert.True(c.Object.ActiveSelf);
        Assert.Same(c, manager.currentActivity);
        Assert.Equal(1, level.Count("Activity2"));
        Assert.Equal(1, level.Count("C Activity Start"));
    }

    [Fact]
    public void Every_row_of_the_index_runs_and_the_last_one_becomes_current()
    {
        using var level = new MissionLevel();
        level.Data.Activity = 2;
        var (c, d) = (Named("C"), Named("D"));
        // Both rows match index 2. Each match is switched on and replaces the current activity in
        // turn, which leaves D, the later row, as current.
        var manager = Manager((2, c), (2, d));

        level.Frames(1);

        Assert.True(c.Object.ActiveSelf);
        Assert.True(d.Object.ActiveSelf);
        Assert.Same(d, manager.currentActivity);
    }

    [Fact]
    public void With_no_row_for_the_index_nothing_runs_and_the_skip_does_nothing()
    {
        using var level = new MissionLevel();
        level.Data.Activity = 5;
        var a = Named("A");
        var manager = Manager((0, a));

        level.Frames(1);
        // There is no current activity here, so the skip must return without a log line, a panel
        // or an exception.
        manager.CurrentActivityComplete();

        Assert.False(a.Object.ActiveSelf);
        Assert.Null(manager.currentActivity);
        Assert.Equal(0, level.Count("A Skip"));
        Assert.False(level.Hud!.MissionCompletePanel!.ActiveSelf);
    }

    [Fact]
    public void An_activity_the_scene_left_switched_off_still_runs_when_chosen()
    {
        using var level = new MissionLevel();
        var holder = new SceneObject("Wreck");
        // Switched off before the activity is added, so the component is created on an inactive
        // object and first wakes when the manager chooses it.
        holder.SetActive(false);
        var activity = holder.Add<Activity>();
        var began = 0;
        activity.OnInit.AddListener(() => began++);
        Manager((0, activity));

        // Long enough for the five-second announcement and the panel's fade, after which OnInit
        // fires.
        level.Seconds(6.5f);

        Assert.True(holder.ActiveSelf);
        Assert.Equal(1, began);
    }

    [Fact]
    public void Calling_next_activity_again_restarts_the_same_activity()
    {
        using var level = new MissionLevel();
        var activity = Named("Reef");
        var manager = Manager((0, activity));
        level.Frames(1);

        // The saved index has not changed, so the same row is chosen again. The second start line
        // shows that the running activity was really restarted, not just left on.
        manager.NextActivity();

        Assert.True(activity.Object.ActiveSelf);
        Assert.Equal(2, level.Count("Reef Activity Start"));
    }

    [Fact]
    public void The_skip_completes_at_once_and_logs_the_completion_before_the_skip()
    {
        using var level = new MissionLevel();
        var activity = Named("Wreck");
        var manager = Manager((0, activity));
        level.Frames(1);

        manager.CurrentActivityComplete();

        Assert.True(level.Hud!.MissionCompletePanel!.ActiveSelf);
        // The skip runs the whole completion first and writes its own line afterwards.
        var completed = level.LineOf("Wreck Activity Completed");
        var skipped = level.LineOf("Wreck Skip");
        Assert.True(completed >= 0 && completed < skipped, $"completed {completed}, skip {skipped}");
    }

    /// <summary>
    /// The next level opens only when the level played equals the highest one unlocked. Playing 3
    /// with 3 unlocked gives 4; replaying 1 with 3 unlocked leaves 3; a fresh save at 0 and 0 gives
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(1, 3, 3)]
    [InlineData(0, 0, 1)]
    public void Completing_the_highest_unlocked_level_unlocks_the_next_and_saves(int playing, int unlocked, int expected)
    {
        using var level = new MissionLevel();
        level.Data.Activity = playing;
        level.Data.UnlockActivity = unlocked;
        var manager = Manager();

        manager.NexActivityUnlock();

        Assert.Equal(expected, level.Store.Data.UnlockActivity);
        var saved = level.SavedRecord();
        // When nothing is unlocked nothing is saved either, so the stored record still holds its
        // default of 0, although the record in memory says 3.
        Assert.Equal(expected == unlocked ? 0 : expected, saved.UnlockActivity);
        Assert.Equal(expected == unlocked ? 0 : 1, level.Count("eqw"));
    }

    [Fact]
    public void A_second_unlock_in_the_same_level_unlocks_nothing_more()
    {
        using var level = new MissionLevel();
        level.Data.Activity = 3;
        level.Data.UnlockActivity = 3;
        var manager = Manager();

        manager.NexActivityUnlock();
        // The first call raised the unlocked level to 4 while the level played is still 3. The two
        // no longer match, so this call changes nothing.
        manager.NexActivityUnlock();

        Assert.Equal(4, level.Store.Data.UnlockActivity);
        Assert.Equal(4, level.SavedRecord().UnlockActivity);
    }

    [Fact]
    public void The_unlock_bound_in_a_completion_list_runs_when_the_activity_completes()
    {
        using var level = new MissionLevel();
        var activity = Named("Reef");
        var manager = Manager((0, activity));
        // The call is bound by method name, and the manager has two methods of this name. The
        // saved unlock of 1 shows that the one without an argument ran.
        activity.OnComplete.AddCall(manager, nameof(ActivityManager.NexActivityUnlock));
        level.Frames(1);

        activity.ActivityComplete();

        Assert.Equal(1, level.SavedRecord().UnlockActivity);
    }

    [Fact]
    public void The_unlock_with_an_argument_moves_the_current_activity_on_in_memory_only()
    {
        using var level = new MissionLevel();
        level.Data.Activity = 2;
        var manager = Manager();

        // The argument does not set the result: the current activity goes from 2 to 3, not to 7.
        // Nothing is saved, so the stored record still reads 0.
        manager.NexActivityUnlock(7);

        Assert.Equal(3, level.Store.Data.Activity);
        Assert.Equal(0, level.SavedRecord().Activity);
    }

    [Fact]
    public void Instance_is_the_first_manager_without_lookup_and_none_once_it_is_gone()
    {
        using var level = new MissionLevel();
        var first = Manager();
        var second = Manager();
        Assert.Same(first, ActivityManager.Instance);

        first.Object.Destroy();
        // Gives the destruction a frame to take effect. The second manager is still alive but does
        // not take over, so Instance stays null until another manager is created.
        level.Frames(1);
        Assert.Null(ActivityManager.Instance);

        var third = Manager();
        Assert.Same(third, ActivityManager.Instance);
        Assert.NotSame(second, third);
    }
}
