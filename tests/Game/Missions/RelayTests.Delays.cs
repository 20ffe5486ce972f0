/*
 * Checks the relays that wait before firing, both the one started by enabling its object and the
 * one started by a call to TriggerEvent. Each test steps the level's clock to just before and just
 * after the due time and counts what fired, including across a pause at time scale zero.
 */
using Keepsake.Game.Missions;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Missions;

public sealed partial class RelayTests
{
    [Fact]
    public void The_delayed_enable_relay_fires_after_its_delay_each_time_it_is_enabled()
    {
        using var level = new MissionLevel().Start();
        var holder = new SceneObject("Delayed");
        // Switched off before the relay is added, so the delay and the listener are in place when
        // the first enable starts the wait.
        holder.SetActive(false);
        var relay = holder.Add<EventTriggersDelay>();
        relay.EnableDelay = 1f;
        var fired = 0;
        relay.OnEnableEvent.AddListener(() => fired++);

        holder.SetActive(true);
        level.Seconds(0.9f);
        Assert.Equal(0, fired);
        level.Seconds(0.2f);
        Assert.Equal(1, fired);

        // The first wait is already over, so the second firing can only come from the new enable.
        holder.SetActive(false);
        holder.SetActive(true);
        level.Seconds(1.1f);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void The_countdown_shows_whole_seconds_left_then_hides_and_fires()
    {
        using var level = new MissionLevel().Start();
        var relay = new SceneObject("Cave").Add<DelayTriggerEvent>();
        relay.TimerText = MissionLevel.Child(relay.Object, "Countdown", active: false).Add<LabelWidget>();
        var firedAt = -1f;
        relay.Events.AddListener(() => firedAt = level.Engine.Clock.Time);
        var start = level.Engine.Clock.Time;

        relay.TriggerEvent(3f);
        var shown = new List<string> { relay.TimerText.Text };
        Assert.True(relay.TimerText.Object.ActiveSelf);
        // 200 frames, about 3.3 s, cap the wait in case the relay never fires.
        for (var i = 0; i < 200 && firedAt < 0; i++)
        {
            level.Frames(1);
            if (shown[^1] != relay.TimerText.Text)
            {
                shown.Add(relay.TimerText.Text);
            }
        }

        // "3" is there as soon as TriggerEvent returns, and "0" still shows before the label is
        // hidden.
        Assert.Equal(["3", "2", "1", "0"], shown);
        Assert.InRange(firedAt - start, 2.95f, 3.05f);
        Assert.False(relay.TimerText.Object.ActiveSelf);
    }

    [Fact]
    public void Without_a_label_the_delayed_firing_shows_nothing_and_stands_still_at_time_scale_zero()
    {
        using var level = new MissionLevel().Start();
        var relay = new SceneObject("Cave").Add<DelayTriggerEvent>();
        var fired = 0;
        relay.Events.AddListener(() => fired++);

        relay.TriggerEvent(3f);
        // A second call neither replaces nor restarts the first: each has its own wait, and both
        // fire.
        relay.TriggerEvent(3f);
        level.Seconds(1f);
        level.Engine.Clock.TimeScale = 0f;
        level.Seconds(10f);
        Assert.Equal(0, fired);
        level.Engine.Clock.TimeScale = 1f;
        // 1 s before the pause and 2.1 s after it make 3.1 s of game time, just past the 3 s
        // delay; the 10 s at scale zero add nothing.
        level.Seconds(2.1f);
        Assert.Equal(2, fired);
    }
}
