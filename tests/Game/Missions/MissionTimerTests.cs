/*
 * Checks a countdown timer by building it in a test level, running the engine frame by frame and
 * comparing label text, event times and logged warnings. The countdown tests make a timer and its
 * label through MakeTimer, add marks and listeners, and run one frame before calling StartTimer.
 * Times come from the engine's game clock and are compared within a small tolerance, because a
 * tick can only be seen at a frame. The last test skips the countdown and checks the label format
 * alone.
 */
using Keepsake.Game.Missions;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Missions;

/// <summary>The mission timer: what its label shows second by second, when its marks and its end fire, and what it refuses.</summary>
public sealed class MissionTimerTests
{
    /// <summary>
    /// Two and a half frames at 60 frames a second, about 0.042 s: room for a tick to land a frame
    /// late, but far too little to hide a whole second gone wrong.
    /// </summary>
    private const float Tolerance = 2.5f / 60f;

    /// <summary>
    /// The label takes 91 values, 01:30 down to 00:00, because both ends count. 00:00 stays up for
    /// a full second, so the end comes at 91 s rather than 90, with RemainingSeconds one below
    /// zero.
    /// </summary>
    [Fact]
    public void A_90_second_countdown_shows_each_second_once_and_ends_one_second_after_00_00()
    {
        using var level = new MissionLevel().Start();
        var (timer, label) = MakeTimer(90);
        var shown = new List<(string Text, float At)>();
        // -1 stands for "not fired yet"; the loop below relies on it to notice the end.
        float started = -1f, ended = -1f;
        timer.OnTimerStart.AddListener(() => started = level.Engine.Clock.Time);
        timer.OnTimerEnd.AddListener(() => ended = level.Engine.Clock.Time);
        level.Frames(1);

        timer.StartTimer();
        shown.Add((label.Text, level.Engine.Clock.Time));
        // The bound of 95 s lies past the expected 91 s, so a timer that never ends fails the
        // asserts instead of hanging the run.
        for (var i = 0; i < 95 * 60 && ended < 0f; i++)
        {
            level.Frames(1);
            if (label.Text != shown[^1].Text)
            {
                shown.Add((label.Text, level.Engine.Clock.Time));
            }
        }

        Assert.Equal(91, shown.Count);
        Assert.Equal(("01:30", "01:29", "00:00"), (shown[0].Text, shown[1].Text, shown[^1].Text));
        Assert.InRange(shown[1].At - started, 1f - Tolerance, 1f + Tolerance);
        Assert.InRange(shown[^1].At - started, 90f - Tolerance, 90f + Tolerance);
        Assert.InRange(ended - started, 91f - Tolerance, 91f + Tolerance);
        Assert.Equal(-1, timer.RemainingSeconds);
    }

    /// <summary>
    /// On a total of 90, a mark at 30 is due 60 s in and a mark at 10 is due 80 s in. The stopping
    /// mark raises its own event first; the end follows at the same clock time, with the label
    /// already at 00:00.
    /// </summary>
    [Fact]
    public void A_mark_fires_when_the_time_left_reaches_it_and_a_stopping_mark_ends_the_countdown_at_00_00()
    {
        using var level = new MissionLevel().Start();
        var (timer, label) = MakeTimer(90);
        var hurry = AddRow(timer, 30, stop: false);
        var stop = AddRow(timer, 10, stop: true);
        var fired = new List<(string What, float At)>();
        hurry.OnConditionComplete.AddListener(() => fired.Add(("hurry " + label.Text, level.Engine.Clock.Time)));
        stop.OnConditionComplete.AddListener(() => fired.Add(("stop", level.Engine.Clock.Time)));
        timer.OnTimerEnd.AddListener(() => fired.Add(("end " + label.Text, level.Engine.Clock.Time)));
        level.Frames(1);
        var start = level.Engine.Clock.Time;

        timer.StartTimer();
        // 100 s outlasts a full 91 s run, so a countdown that ran on past the stopping mark would
        // show up in the recorded times.
        level.Seconds(100f);

        // The mark fires just before the label turns to show it: the label still reads one second more.
        Assert.Equal(["hurry 00:31", "stop", "end 00:00"], fired.Select(f => f.What));
        Assert.InRange(fired[0].At - start, 60f - Tolerance, 60f + Tolerance);
        Assert.InRange(fired[1].At - start, 80f - Tolerance, 80f + Tolerance);
        Assert.Equal(fired[1].At, fired[2].At);
    }

    [Fact]
    public void A_countdown_started_again_after_a_stop_ends_after_its_first_second()
    {
        using var level = new MissionLevel().Start();
        var (timer, label) = MakeTimer(5);
        // A mark at 4 on a total of 5 is reached one second in, so the first run is over before
        // the restart at 1.5 s.
        AddRow(timer, 4, stop: true);
        var ends = new List<float>();
        timer.OnTimerEnd.AddListener(() => ends.Add(level.Engine.Clock.Time));
        level.Frames(1);

        timer.StartTimer();
        level.Seconds(1.5f);
        var restarted = level.Engine.Clock.Time;
        timer.StartTimer();
        Assert.Equal("00:05", label.Text);
        level.Seconds(10f);

        Assert.Equal(2, ends.Count);
        Assert.InRange(ends[1] - restarted, 1f - Tolerance, 1f + Tolerance);
        Assert.Equal("00:00", label.Text);
    }

    /// <summary>
    /// A mark equal to the total already counts as too late, and a mark of 0 is refused although
    /// the label does reach 00:00.
    /// </summary>
    [Theory]
    [InlineData(90, _Timer.ConditionTooLateWarning)]
    [InlineData(120, _Timer.ConditionTooLateWarning)]
    [InlineData(0, _Timer.NegativeTimeWarning)]
    public void A_mark_outside_the_countdown_never_fires_and_is_reported_every_second(int mark, string warning)
    {
        using var level = new MissionLevel().Start();
        var (timer, _) = MakeTimer(90);
        var row = AddRow(timer, mark, stop: false);
        var fired = 0;
        row.OnConditionComplete.AddListener(() => fired++);
        level.Frames(1);

        timer.StartTimer();
        level.Seconds(95f);

        Assert.Equal(0, fired);
        // One report for each second from 90 down to 0 makes 91, and the 95 s run covers them all.
        Assert.Equal(91, Warnings(level, warning));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_total_of_zero_or_less_refuses_to_start_and_fires_nothing(int total)
    {
        using var level = new MissionLevel().Start();
        var (timer, label) = MakeTimer(total);
        // A text that no refresh would produce, so any write to the label shows.
        label.Text = "untouched";
        var fired = 0;
        timer.OnTimerStart.AddListener(() => fired++);
        timer.OnTimerEnd.AddListener(() => fired++);
        level.Frames(1);

        timer.StartTimer();
        level.Seconds(3f);

        Assert.Equal(0, fired);
        Assert.Equal("untouched", label.Text);
        Assert.Equal(1, Warnings(level, _Timer.NegativeTimeWarning));
    }

    [Fact]
    public void The_countdown_stands_still_at_time_scale_zero_and_stops_without_its_end_when_its_object_is_switched_off()
    {
        using var level = new MissionLevel().Start();
        var (timer, label) = MakeTimer(10);
        var ended = 0;
        timer.OnTimerEnd.AddListener(() => ended++);
        level.Frames(1);

        timer.StartTimer();
        level.Seconds(2.5f);
        level.Engine.Clock.TimeScale = 0f;
        level.Seconds(5f);
        // 2.5 s hold two whole ticks, which takes 10 down to 8; the 5 s at time scale zero take
        // nothing off.
        Assert.Equal("00:08", label.Text);

        level.Engine.Clock.TimeScale = 1f;
        timer.Object.SetActive(false);
        // 15 s is longer than what was left of the countdown, so an end that was still pending
        // would have come by now.
        level.Seconds(15f);
        Assert.Equal(0, ended);
        Assert.Equal("00:08", label.Text);
    }

    [Theory]
    [InlineData(1, 5, "01:05")]
    [InlineData(100, 0, "100:00")]
    [InlineData(0, 0, "00:00")]
    [InlineData(12, 59, "12:59")]
    public void The_label_shows_minutes_and_seconds_in_at_least_two_digits(int minutes, int seconds, string expected)
    {
        using var level = new MissionLevel().Start();
        var (timer, label) = MakeTimer(10);

        // Called directly, with no countdown running. Minutes above 99 widen the text instead of
        // being cut, as 100:00 shows.
        timer.RefreshUI(minutes, seconds);

        Assert.Equal(expected, label.Text);
    }

    private static int Warnings(MissionLevel level, string warning) => level.Count("warning: " + warning);

    private static (_Timer Timer, LabelWidget Label) MakeTimer(int total)
    {
        var holder = new SceneObject("Timer");
        var timer = holder.Add<_Timer>();
        timer.totalTimeInSeconds = total;
        timer.timerText = MissionLevel.Child(holder, "Label").Add<LabelWidget>();
        return (timer, timer.timerText);
    }

    /// <summary>
    /// Rows go in before StartTimer; the row is returned so that a test can listen to its
    /// OnConditionComplete.
    /// </summary>
    private static Conditions AddRow(_Timer timer, int mark, bool stop)
    {
        var row = new Conditions { timeInSeconds = mark, stopTimer = stop };
        timer.conditionalEvents.Add(row);
        return row;
    }
}
