/*
 * Checks the way from swimming into a trigger zone to viewing an item: the zone lends out the
 * HUD's action button, a press opens the viewer on the named item, and the viewer closes by
 * button, by timeout or by a finished task. The nested Explore builds the viewer, the zone and a
 * tagged swimmer, and its Enter and Leave move the swimmer and run frames so that the physics
 * raises the zone's events. The tests then press buttons and read the viewer, the HUD focus and
 * the find count.
 */
using System.Numerics;
using Keepsake.Game.Missions;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Missions;

/// <summary>Exploration zones lending the action button, and the item viewer they open.</summary>
public sealed class ExplorationTests
{
    private sealed class Explore
    {
        public Explore(MissionLevel level, params string[] tags)
        {
            var viewer = new SceneObject("Viewer");
            Manager = viewer.Add<ExploreThingsManager>();
            Manager.ItemHolder = MissionLevel.Child(viewer, "Holder", active: false);
            // The holder starts hidden while the items under it are active, so Open reads the
            // holder and the tests read each item's own flag to see which one was chosen.
            Manager.Items = [MissionLevel.Child(Manager.ItemHolder, "Compass"), MissionLevel.Child(Manager.ItemHolder, "Lamp")];
            Manager.GotItBtn = MissionLevel.Child(viewer, "GotIt", active: false).Add<ButtonWidget>();
            var zone = new SceneObject("LampZone");
            var box = zone.Add<BoxCollider>();
            box.Size = new Vector3(4f);
            box.IsTrigger = true;
            Zone = zone.Add<ExploreItems>();
            Zone.ItemName = "Lamp";
            // Without tags the zone reacts to "Player", the swimmer's tag. Passing the same tag
            // twice makes one collider match two entries.
            Zone.TriggerTags = tags.Length == 0 ? ["Player"] : [.. tags];
            Zone.OnButtonClick.AddListener(() => Finds++);
            Swimmer = new SceneObject("Swimmer") { Tag = "Player" };
            // The box reaches 2 units from the origin and the swimmer's radius is 0.3, so at x =
            // -10 it is clearly outside. Leave returns it here.
            Swimmer.Transform.Position = new Vector3(-10f, 0f, 0f);
            Swimmer.Add<SphereCollider>().Radius = 0.3f;
            Level = level;
            level.Frames(1);
        }

        public MissionLevel Level { get; }

        public ExploreThingsManager Manager { get; }

        public ExploreItems Zone { get; }

        public SceneObject Swimmer { get; }

        public int Finds { get; private set; }

        public ButtonWidget Action => Level.Hud!.ActionButton!;

        public bool Open => Manager.ItemHolder!.ActiveSelf;

        public void Enter() => MoveTo(Vector3.Zero);

        public void Leave() => MoveTo(new Vector3(-10f, 0f, 0f));

        private void MoveTo(Vector3 at)
        {
            Swimmer.Transform.Position = at;
            // Setting the position alone raises no event; two steps of 0.02 s let the physics
            // notice that the overlap has changed.
            Level.Engine.RunFrames(2, 0.02f);
        }
    }

    [Fact]
    public void Pressing_the_button_in_a_zone_opens_its_item_counts_the_find_and_closes_by_itself_after_10_s()
    {
        using var level = new MissionLevel().Start();
        var explore = new Explore(level);
        explore.Enter();
        Assert.True(explore.Action.Object.ActiveSelf);

        explore.Action.InvokeClick();

        Assert.True(explore.Open);
        // The items are in the order Compass, Lamp, and the zone names "Lamp", so only the second
        // is active.
        Assert.Equal([false, true], explore.Manager.Items.Select(i => i.ActiveSelf));
        Assert.True(explore.Manager.GotItBtn!.Object.ActiveSelf);
        Assert.Equal(1, explore.Finds);
        Assert.False(explore.Action.Object.ActiveSelf);
        Assert.True(level.Hud!.IsFocused);

        // The time runs from the press: still open after 9.9 s, closed after 10.1 s.
        level.Seconds(9.9f);
        Assert.True(explore.Open);
        level.Seconds(0.2f);
        Assert.False(explore.Open);
        Assert.False(level.Hud.IsFocused);
    }

    [Fact]
    public void Got_it_closes_at_once_and_the_uncancelled_timeout_sets_the_focus_off_again_later()
    {
        using var level = new MissionLevel().Start();
        var explore = new Explore(level);
        explore.Enter();
        explore.Action.InvokeClick();
        level.Seconds(3f);

        explore.Manager.GotItBtn!.InvokeClick();
        Assert.False(explore.Open);
        Assert.False(explore.Manager.GotItBtn.Object.ActiveSelf);
        Assert.False(level.Hud!.IsFocused);

        // The timeout from the press at 0 s is still pending after the early close at 3 s. Focus
        // is set again by hand here, and 7.2 s later, at 10.2 s, the old timeout takes it away.
        level.Hud.Focus(true);
        level.Seconds(7.2f);
        Assert.False(level.Hud.IsFocused);
    }

    [Fact]
    public void Leaving_the_zone_before_pressing_hides_the_button_and_clears_it()
    {
        using var level = new MissionLevel().Start();
        var explore = new Explore(level);
        explore.Enter();

        explore.Leave();

        Assert.False(explore.Action.Object.ActiveSelf);
        Assert.Equal(0, explore.Action.OnClick.ListenerCount);
    }

    [Fact]
    public void A_collider_matching_two_tag_entries_still_leaves_one_action_on_the_button()
    {
        using var level = new MissionLevel().Start();
        var explore = new Explore(level, "Player", "Player");

        // Each match assigns the button again, but an assignment replaces the listener, so one
        // remains and a press counts one find.
        explore.Enter();

        Assert.Equal(1, explore.Action.OnClick.ListenerCount);
    }

    [Fact]
    public void An_item_name_that_matches_nothing_opens_an_empty_viewer()
    {
        using var level = new MissionLevel().Start();
        var explore = new Explore(level);
        // Names are compared with case, so "lamp" does not find "Lamp". The viewer still opens,
        // with both items hidden.
        explore.Zone.ItemName = "lamp";
        explore.Enter();

        explore.Action.InvokeClick();

        Assert.True(explore.Open);
        Assert.All(explore.Manager.Items, i => Assert.False(i.ActiveSelf));
    }

    [Fact]
    public void A_task_counter_of_item_picks_closes_the_viewer_when_the_last_find_is_made()
    {
        using var level = new MissionLevel().Start();
        var explore = new Explore(level);
        var counter = new SceneObject("Finds").Add<TaskCount>();
        counter.TotalCount = 1;
        counter.ItemsPick = true;
        // The counter runs from the zone's own list within the same press that opens the viewer.
        // With a total of 1 it finishes at once and closes the viewer, so the opening has to come
        // before the list is run; the other way round, the viewer would stay open.
        explore.Zone.OnButtonClick.AddCall(counter, nameof(TaskCount.CheckCount));
        explore.Enter();

        explore.Action.InvokeClick();

        Assert.False(explore.Open);
        Assert.False(level.Hud!.IsFocused);
    }
}
