using Keepsake.Game.Missions;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Missions;

/// <summary>Life-cycle, delayed, counted, named and click relays.</summary>
public sealed class RelayTests
{
    [Fact]
    public void Life_cycle_relays_fire_at_every_enable_and_disable_and_once_at_creation_and_first_frame()
    {
        using var level = new MissionLevel().Start();
        var holder = new SceneObject("Relay");
        holder.SetActive(false);
        var relay = holder.Add<EventTriggers>();
        var actions = holder.Add<ActionEvents>();
        var fired = new List<string>();
        relay.OnAwakeEvent.AddListener(() => fired.Add("awake"));
        relay.OnEnableEvent.AddListener(() => fired.Add("enable"));
        relay.OnStartEvent.AddListener(() => fired.Add("start"));
        relay.OnDisableEvents.AddListener(() => fired.Add("disable"));
        actions.OnEnableEvent.AddListener(() => fired.Add("action on"));
        actions.OnDisableEvent.AddListener(() => fired.Add("action off"));

        holder.SetActive(true);
        level.Frames(1);
        holder.SetActive(false);
        holder.SetActive(true);
        level.Frames(1);

        Assert.Equal(["awake", "enable", "action on", "start", "disable", "action off", "enable", "action on"], fired);
    }

    [Fact]
    public void The_delayed_enable_relay_fires_after_its_delay_each_time_it_is_enabled()
    {
        using var level = new MissionLevel().Start();
        var holder = new SceneObject("Delayed");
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
        for (var i = 0; i < 200 && firedAt < 0; i++)
        {
            level.Frames(1);
            if (shown[^1] != relay.TimerText.Text)
            {
                shown.Add(relay.TimerText.Text);
            }
        }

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
        relay.TriggerEvent(3f);
        level.Seconds(1f);
        level.Engine.Clock.TimeScale = 0f;
        level.Seconds(10f);
        Assert.Equal(0, fired);
        level.Engine.Clock.TimeScale = 1f;
        level.Seconds(2.1f);
        Assert.Equal(2, fired);
    }

    [Theory]
    [InlineData(3, 2, 0)]
    [InlineData(3, 3, 1)]
    [InlineData(3, 5, 1)]
    [InlineData(0, 4, 0)]
    [InlineData(1, 1, 1)]
    public void The_task_counter_fires_once_at_the_call_that_reaches_the_total(int total, int calls, int expected)
    {
        using var level = new MissionLevel().Start();
        var counter = new SceneObject("Eels").Add<TaskCount>();
        counter.TotalCount = total;
        var fired = 0;
        counter.OnTaskCOmplete.AddListener(() => fired++);

        for (var i = 0; i < calls; i++)
        {
            counter.CheckCount();
        }

        Assert.Equal(expected, fired);
    }

    [Fact]
    public void A_task_counter_of_item_finds_closes_the_item_viewer_when_it_completes()
    {
        using var level = new MissionLevel().Start();
        var viewer = new SceneObject("Viewer").Add<ExploreThingsManager>();
        viewer.ItemHolder = MissionLevel.Child(viewer.Object, "Holder");
        viewer.GotItBtn = MissionLevel.Child(viewer.Object, "GotIt").Add<ButtonWidget>();
        level.Hud!.Focus(true);
        var counter = new SceneObject("Finds").Add<TaskCount>();
        counter.TotalCount = 1;
        counter.ItemsPick = true;

        counter.CheckCount();

        Assert.False(viewer.ItemHolder.ActiveSelf);
        Assert.False(viewer.GotItBtn.Object.ActiveSelf);
        Assert.True(level.Input.CanControl);
    }

    [Fact]
    public void An_animation_event_fires_the_first_row_of_its_name_only()
    {
        using var level = new MissionLevel().Start();
        var relay = new SceneObject("Door").Add<AnimationEventTriggers>();
        var fired = new List<string>();
        foreach (var (name, mark) in new[] { ("Open", "open 1"), ("Close", "close"), ("Open", "open 2") })
        {
            var row = new AnimationEvents { EventCallBack = name };
            row.OnEventCallBack.AddListener(() => fired.Add(mark));
            relay.AnimationCallBacks.Add(row);
        }

        relay.EventTrigger("Open");
        relay.EventTrigger("open");
        relay.EventTrigger("Close");

        Assert.Equal(["open 1", "close"], fired);
    }

    [Fact]
    public void The_junction_fires_its_list_for_every_caller()
    {
        using var level = new MissionLevel().Start();
        var junction = new SceneObject("Junction").Add<ConditionalTriggerEvents>();
        var target = new SceneObject("Gate");
        target.SetActive(false);
        junction.OnTriggerEvent.AddCall(target, "SetActive", true);
        var caller = new SceneObject("Caller").Add<ConditionalTriggerEvents>();
        caller.OnTriggerEvent.AddCall(junction, nameof(ConditionalTriggerEvents.OnEvent));

        caller.OnEvent();

        Assert.True(target.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Enable_on_click_shows_or_hides_its_target(bool enable)
    {
        using var level = new MissionLevel().Start();
        var target = new SceneObject("Panel");
        target.SetActive(!enable);
        var click = new SceneObject("Button").Add<EnableOnClick>();
        click.enable = enable;
        click.target = target;

        click.OnClick();

        Assert.Equal(enable, target.ActiveSelf);
    }

    [Fact]
    public void The_button_invoker_runs_another_buttons_click_list_even_when_it_cannot_be_pressed()
    {
        using var level = new MissionLevel().Start();
        var button = new SceneObject("Real").Add<ButtonWidget>();
        button.Interactable = false;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var invoker = new SceneObject("Invoker").Add<ButtonInvoker>();
        invoker.Button = button;

        invoker.OnClickInvokeButtton();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_city_activator_switches_its_surroundings_on_when_it_is_created()
    {
        using var level = new MissionLevel().Start();
        var houses = new SceneObject("Houses");
        var pier = new SceneObject("Pier");
        houses.SetActive(false);
        pier.SetActive(false);
        var holder = new SceneObject("City");
        holder.SetActive(false);
        var activator = holder.Add<CityActivator>();
        activator._Env = [houses, pier];
        Assert.False(houses.ActiveSelf);

        holder.SetActive(true);

        Assert.True(houses.ActiveSelf);
        Assert.True(pier.ActiveSelf);
    }
}
