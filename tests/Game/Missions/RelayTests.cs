/*
 * Checks small relays that pass one happening on to a list of calls: life-cycle changes, counted
 * tasks, named animation events and button clicks. Each test builds the relay in a test level,
 * attaches listeners or target objects, triggers it and looks at what fired or changed. Relays
 * that act on creation are added to an object that is switched off, so they can be set up before
 * switching it on wakes them.
 */
using Keepsake.Game.Missions;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Missions;

/// <summary>Life-cycle, delayed, counted, named and click relays.</summary>
public sealed partial class RelayTests
{
    [Fact]
    public void Life_cycle_relays_fire_at_every_enable_and_disable_and_once_at_creation_and_first_frame()
    {
        using var level = new MissionLevel().Start();
        var holder = new SceneObject("Relay");
        // While the object is off, the awake and enable events hold back, so the listeners added
        // below miss nothing.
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
        // Another frame after the second enable, which would record a second "start" if it were
        // raised on every enable.
        level.Frames(1);

        // Within each switch the two components act in the order they were added, the relay before
        // the actions. "start" waits for the frame, so it comes after both enable entries.
        Assert.Equal(["awake", "enable", "action on", "start", "disable", "action off", "enable", "action on"], fired);
    }

    /// <summary>
    /// Calls beyond the total add nothing: 5 calls on a total of 3 still fire once, at the third. A
    /// total of 0 never fires, even after 4 calls.
    /// </summary>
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
        // The HUD is focused first, so completing the counter has to leave the player in control
        // from that state.
        level.Hud!.Focus(true);
        var counter = new SceneObject("Finds").Add<TaskCount>();
        counter.TotalCount = 1;
        // The counter is handed no reference to the viewer; with this flag set it reaches the
        // viewer by itself.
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
            // Each pass of the loop has its own mark, so the two "Open" rows can be told apart in
            // the result.
            row.OnEventCallBack.AddListener(() => fired.Add(mark));
            relay.AnimationCallBacks.Add(row);
        }

        relay.EventTrigger("Open");
        // Differs from the row's name only in case and fires nothing: names are matched exactly.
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
        // Chains two relays: the caller's list runs the junction's OnEvent, whose own list then
        // switches the gate on. The calls are bound by method name, so renaming a method means
        // updating its string; nameof does that for OnEvent but not for "SetActive".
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
        // Starts in the opposite state, so the assert passes only if the click changes something.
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
        // A button that cannot be pressed still has its list run, because the invoker does not
        // depend on Interactable.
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
        // Adding the component to a switched-off object has not run it yet, which leaves time to
        // fill _Env.
        Assert.False(houses.ActiveSelf);

        // No frame is run afterwards: the houses and the pier must be on by the time this call
        // returns.
        holder.SetActive(true);

        Assert.True(houses.ActiveSelf);
        Assert.True(pier.ActiveSelf);
    }
}
