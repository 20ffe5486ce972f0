/*
 * Follows an activity from creation to the start of its mission. Switching its object on logs the
 * start, frees the diver's body and starts two timelines: the level info is typed by frames, while
 * the announcement, the fade and the init delay run on game time. OnLevelInfoEnd fires after the
 * announcement and OnInit at the very end. Tests set texts, speeds and listeners first, then
 * activate the object and let frames or seconds pass.
 */
using Keepsake.Game.Missions;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Missions;

/// <summary>An activity's announcement, its start, and the order and effects of completion and failure.</summary>
public sealed class ActivityTests
{
    /// <summary>
    /// Returns an activity whose object is off, since it switches itself off on creation. That
    /// leaves time to set its fields before activation reads them.
    /// </summary>
    private static Activity MakeActivity(string name = "Reef", string info = "")
    {
        var activity = new SceneObject(name).Add<Activity>();
        activity.LevelInfo = info;
        return activity;
    }

    [Fact]
    public void An_activity_switches_itself_off_when_created()
    {
        using var level = new MissionLevel();
        var activity = MakeActivity();
        Assert.False(activity.Object.ActiveSelf);
        level.Frames(400);
        Assert.Equal(0, level.Count("Activity Start"));
    }

    [Fact]
    public void Activation_logs_the_start_and_hands_the_diver_to_physics()
    {
        using var level = new MissionLevel();
        var activity = MakeActivity("Activity3");
        // Checked first, so that the change after activation can be put down to the activity.
        Assert.True(level.DiverBody.Kinematic);

        activity.Object.SetActive(true);

        Assert.False(level.DiverBody.Kinematic);
        Assert.Equal(1, level.Count("Activity3 Activity Start"));
        Assert.Equal(1, level.Count("screen view: Activity3 Activity Start"));
    }

    [Fact]
    public void The_level_info_is_typed_one_unit_per_frame_after_an_empty_first_frame()
    {
        using var level = new MissionLevel();
        var activity = MakeActivity(info: "abc");
        level.PanelText.Text = "old";

        activity.Object.SetActive(true);
        // The old text is cleared within the activation itself. The frames after it then give "a",
        // "ab" and "abc", and a fourth changes nothing.
        Assert.Equal("", level.PanelText.Text);
        Assert.True(level.Panel.Object.ActiveSelf);
        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            level.Frames(1);
            seen.Add(level.PanelText.Text);
        }
        Assert.Equal(["a", "ab", "abc", "abc"], seen);
    }

    [Fact]
    public void Typing_goes_on_at_time_scale_zero_while_the_announcement_stands_still()
    {
        using var level = new MissionLevel();
        var activity = MakeActivity(info: "abcd");
        var ended = 0;
        activity.OnLevelInfoEnd.AddListener(() => ended++);
        level.Start();
        activity.Object.SetActive(true);
        level.Engine.Clock.TimeScale = 0f;

        // Ten seconds would be ample for the announcement, but at scale zero game time stands
        // still: the panel stays opaque and no end is reported, while typing, which counts frames,
        // finishes.
        level.Seconds(10);

        Assert.Equal("abcd", level.PanelText.Text);
        Assert.Equal(0, ended);
        Assert.Equal(1f, level.Panel.Alpha);
    }

    /// <summary>
    /// The start time is 5 + 1 / speed + delay. Speed 1 without delay gives 5 + 1 = 6, speed 2
    /// gives 5 + 0.5 = 5.5, and speed 1 with a delay of 1.5 gives 7.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 6f)]
    [InlineData(2f, 0f, 5.5f)]
    [InlineData(1f, 1.5f, 7.5f)]
    public void The_mission_begins_after_five_seconds_the_fade_and_the_init_delay(float speed, float delay, float expected)
    {
        using var level = new MissionLevel();
        var activity = MakeActivity(info: "Clear the nest.");
        activity.Speed = speed;
        activity.OnInitDelayTimer = delay;
        var infoEnded = -1f;
        var began = -1f;
        activity.OnLevelInfoEnd.AddListener(() => infoEnded = level.Engine.Clock.Time);
        activity.OnInit.AddListener(() => began = level.Engine.Clock.Time);
        activity.Object.SetActive(true);

        level.Seconds(expected + 0.5f);

        // The info ends at five seconds in each row, before the fade, so neither speed nor delay
        // moves it.
        Assert.InRange(infoEnded, 5f - 0.02f, 5f + 0.05f);
        Assert.InRange(began, expected - 0.05f, expected + 0.1f);
        Assert.False(level.Panel.Object.ActiveSelf);
        // Opacity is put back to full once the panel is off; otherwise the next announcement would
        // appear on an invisible panel.
        Assert.Equal(1f, level.Panel.Alpha);
    }

    [Fact]
    public void At_speed_zero_the_panel_never_fades_and_the_mission_never_begins()
    {
        using var level = new MissionLevel();
        var activity = MakeActivity(info: "x");
        // The fade advances by speed, so at zero the panel never becomes transparent, and the
        // mission start that waits for it never comes.
        activity.Speed = 0f;
        var began = 0;
        activity.OnInit.AddListener(() => began++);
        activity.Object.SetActive(true);

        level.Seconds(30);

        Assert.Equal(0, began);
        Assert.True(level.Panel.Object.ActiveSelf);
        Assert.Equal(1f, level.Panel.Alpha);
    }

    [Fact]
    public void Without_a_hud_the_mission_still_begins()
    {
        using var level = new MissionLevel(withHud: false);
        var activity = MakeActivity(info: "abc");
        var began = 0;
        activity.OnInit.AddListener(() => began++);
        activity.Object.SetActive(true);

        // Without a panel there is nothing to fade, so the mission is expected soon after the
        // five-second announcement.
        level.Seconds(5.5f);

        Assert.Equal(1, began);
        Assert.Equal(1, level.Count("Reef Activity Start"));
    }

    [Fact]
    public void Switching_the_activity_off_stops_its_routines_and_switching_it_on_starts_again()
    {
        using var level = new MissionLevel();
        var activity = MakeActivity(info: "abcdef");
        var began = 0;
        activity.OnInit.AddListener(() => began++);
        activity.Object.SetActive(true);
        level.Seconds(3);
        // Stops the routines three seconds in, before the announcement ends. The ten seconds that
        // follow would be enough for the mission to begin if they were only hidden.
        activity.Object.SetActive(false);
        level.Seconds(10);
        Assert.Equal(0, began);

        activity.Object.SetActive(true);
        Assert.Equal("", level.PanelText.Text);
        level.Seconds(6.5f);

        // Exactly one start: the stopped run did not resume beside the new one, which cleared the
        // text and went through its timeline from the beginning.
        Assert.Equal(1, began);
        Assert.Equal(2, level.Count("Reef Activity Start"));
    }

    [Fact]
    public void On_activity_init_fires_the_mission_start_after_the_init_delay()
    {
        using var level = new MissionLevel();
        var activity = MakeActivity();
        // Speed zero blocks the ordinary route through the fade, so OnInit can only come from the
        // direct call below.
        activity.Speed = 0f;
        activity.OnInitDelayTimer = 2f;
        var began = 0;
        activity.OnInit.AddListener(() => began++);
        activity.Object.SetActive(true);

        activity.OnActivityInit();
        level.Seconds(1.9f);
        Assert.Equal(0, began);
        // Brings the wait to 2.1 seconds, just past the delay of 2, after 1.9 was still too early.
        level.Seconds(0.2f);
        Assert.Equal(1, began);
    }
}
