/*
 * Checks trigger zones by moving a tagged swimmer in and out of them and running physics steps.
 * Zone builds a trigger box with the relay under test, Swimmer makes the visitor, and Recorded
 * logs enter and exit in the order they fire. MoveTo then sets the position and runs the frames in
 * which the crossing is noticed. The later tests cover zones that do more than relay: lending the
 * action button, carrying the swimmer, and turning others to face it.
 */
using System.Numerics;
using Keepsake.Game.Missions;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Tests.Missions;

/// <summary>Trigger-volume relays driven by real physics steps: a tagged swimmer moved into and out of a zone.</summary>
public sealed class TriggerRelayTests
{
    /// <summary>
    /// Seconds per frame handed to the engine when a test moves something.
    /// </summary>
    private const float Step = 0.02f;

    private static T Zone<T>(string name, Vector3 at, params string[] tags) where T : TaggedTrigger, new()
    {
        var zone = new SceneObject(name);
        zone.Transform.Position = at;
        var box = zone.Add<BoxCollider>();
        box.Size = new Vector3(4f);
        box.IsTrigger = true;
        var relay = zone.Add<T>();
        // Copies the tags into the relay's own list, in the given order and with duplicates kept,
        // which the tag test depends on.
        relay.TriggerTags = [.. tags];
        return relay;
    }

    /// <summary>
    /// Without a position the swimmer starts ten units out, clear of a zone at the origin. The
    /// parameter is nullable because a default value must be a constant, and such a vector is not
    /// one.
    /// </summary>
    private static SceneObject Swimmer(string tag = "Player", Vector3? at = null)
    {
        var swimmer = new SceneObject("Swimmer") { Tag = tag };
        swimmer.Transform.Position = at ?? new Vector3(-10f, 0f, 0f);
        swimmer.Add<SphereCollider>().Radius = 0.3f;
        return swimmer;
    }

    /// <summary>
    /// Moving by itself raises no event; the relay hears of it during the two frames run here.
    /// </summary>
    private static void MoveTo(MissionLevel level, SceneObject swimmer, Vector3 to)
    {
        swimmer.Transform.Position = to;
        level.Engine.RunFrames(2, Step);
    }

    /// <summary>
    /// The returned list is live and keeps growing, so one list serves several asserts in a test.
    /// Listeners added later are called on the same relay.
    /// </summary>
    private static (List<string> Fired, T Relay) Recorded<T>(T relay) where T : TaggedTrigger
    {
        var fired = new List<string>();
        relay.OnTriggerEnterEvent.AddListener(() => fired.Add("enter"));
        relay.OnTriggerExitEvent.AddListener(() => fired.Add("exit"));
        return (fired, relay);
    }

    /// <summary>
    /// Each tag entry is compared on its own: "Player" listed twice fires twice, an entry that does
    /// not match is skipped, and "player" fails on case.
    /// </summary>
    [Theory]
    [InlineData("Player", new[] { "Player" }, 1)]
    [InlineData("Player", new[] { "Player", "Player" }, 2)]
    [InlineData("Player", new[] { "Enemy", "Player" }, 1)]
    [InlineData("Player", new[] { "player" }, 0)]
    [InlineData("Enemy", new[] { "Player" }, 0)]
    public void The_relay_fires_once_per_matching_tag_entry_on_entering_and_on_leaving(string tag, string[] tags, int times)
    {
        using var level = new MissionLevel().Start();
        var (fired, _) = Recorded(Zone<TriggerEvents>("Zone", Vector3.Zero, tags));
        var swimmer = Swimmer(tag);

        MoveTo(level, swimmer, Vector3.Zero);
        Assert.Equal(Enumerable.Repeat("enter", times), fired);
        MoveTo(level, swimmer, new Vector3(10f, 0f, 0f));
        Assert.Equal(Enumerable.Repeat("enter", times).Concat(Enumerable.Repeat("exit", times)), fired);

        MoveTo(level, swimmer, Vector3.Zero);
        // Enter, exit and enter again give three firings per matching entry, so a zone can be used
        // repeatedly.
        Assert.Equal(3 * times, fired.Count);
    }

    [Fact]
    public void Leaving_a_zone_that_lent_the_action_button_hides_it_even_when_another_zone_took_it_since()
    {
        using var level = new MissionLevel().Start();
        var first = Zone<TriggerEvents>("Chest", Vector3.Zero, "Player");
        var lender = first.Object.Add<ButtonEventsAssign>();
        var second = new SceneObject("Door").Add<ButtonEventsAssign>();
        var swimmer = Swimmer();
        first.OnTriggerEnterEvent.AddCall(lender, nameof(ButtonEventsAssign.AssignEvents));
        level.Frames(1);

        MoveTo(level, swimmer, Vector3.Zero);
        var button = level.Hud!.ActionButton!;
        Assert.True(button.Object.ActiveSelf);
        // The door now holds the button, yet leaving the chest's zone still hides it: the exit
        // does not ask who lent it last.
        second.AssignEvents();
        MoveTo(level, swimmer, new Vector3(10f, 0f, 0f));

        Assert.False(button.Object.ActiveSelf);
    }

    [Fact]
    public void A_carrying_zone_takes_the_swimmer_along_and_lets_it_go_at_its_world_place()
    {
        using var level = new MissionLevel().Start();
        var (fired, current) = Recorded(Zone<MakeChildEvent>("Current", Vector3.Zero, "Player"));
        var swimmer = Swimmer();
        var childWhenEntered = false;
        // Records the parent from inside the event, which shows that the swimmer is attached
        // before the enter listeners run.
        current.OnTriggerEnterEvent.AddListener(() => childWhenEntered = swimmer.Transform.Parent == current.Transform);

        MoveTo(level, swimmer, new Vector3(1f, 0f, 0f));
        Assert.True(childWhenEntered);
        current.Transform.Position = new Vector3(0f, 0f, 5f);
        // Holds at once, with no frame in between: the child moves with its parent from (1, 0, 0)
        // to (1, 0, 5).
        Assert.Equal(new Vector3(1f, 0f, 5f), swimmer.Transform.Position);

        current.Transform.Position = new Vector3(0f, 0f, 50f);
        // Frames are run here to show that a long move raises no exit, as zone and swimmer travel
        // together.
        level.Engine.RunFrames(2, Step);
        Assert.Equal(new Vector3(1f, 0f, 50f), swimmer.Transform.Position);
        Assert.Equal(["enter"], fired);

        MoveTo(level, swimmer, new Vector3(20f, 0f, 50f));
        Assert.Null(swimmer.Transform.Parent);
        // Moving the zone back to the origin proves the release: a swimmer still attached would
        // move 50 units with it.
        current.Transform.Position = Vector3.Zero;
        Assert.Equal(new Vector3(20f, 0f, 50f), swimmer.Transform.Position);
        Assert.Equal(["enter", "exit"], fired);
    }

    [Fact]
    public void A_look_at_zone_turns_every_looker_about_the_vertical_towards_whoever_enters()
    {
        using var level = new MissionLevel().Start();
        var zone = Zone<LookAtTrigger>("Greeting", Vector3.Zero, "Player");
        var companion = new SceneObject("Companion").Transform;
        // Looker and visitor stand at different heights, -3 and 1, so a looker that also tilted up
        // would fail the level-forward check.
        companion.Position = new Vector3(0f, -3f, -5f);
        var statue = new SceneObject("Statue").Transform;
        statue.Position = new Vector3(5f, 0f, 1f);
        zone.Looker = [companion, statue];
        var swimmer = Swimmer();

        MoveTo(level, swimmer, new Vector3(0f, 1f, 1f));

        AssertFacesHorizontally(companion, swimmer.Transform.Position);
        AssertFacesHorizontally(statue, swimmer.Transform.Position);
    }

    [Fact]
    public void Looking_keeps_a_unit_rotation_and_ignores_a_missing_or_overhead_target()
    {
        using var level = new MissionLevel().Start();
        var zone = new SceneObject("Zone").Add<LookAtTrigger>();
        var looker = new SceneObject("Looker").Transform;
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(3f, 7f, -3f);

        zone.LookAt(target, looker);
        Assert.Equal(1f, looker.Rotation.Length(), 4);
        Assert.Equal(Vector3.One, looker.LossyScale);
        AssertFacesHorizontally(looker, target.Position);

        var before = looker.Rotation;
        // Straight above the looker the horizontal offset is zero and gives no direction to turn
        // to, so the earlier rotation has to stay exactly as it was; the same goes for a null
        // target.
        target.Position = new Vector3(0f, 9f, 0f);
        zone.LookAt(target, looker);
        zone.LookAt(null!, looker);
        Assert.Equal(before, looker.Rotation);
    }

    /// <summary>
    /// Flattens the wanted direction and requires a level forward within about 2.5 degrees of it.
    /// The target must not be straight above or below the looker, as normalizing a zero vector
    /// gives NaN and the check would fail.
    /// </summary>
    private static void AssertFacesHorizontally(Transform looker, Vector3 target)
    {
        var wanted = target - looker.Position;
        wanted.Y = 0f;
        var forward = looker.Forward;
        Assert.Equal(0f, forward.Y, 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(wanted), forward) > 0.999f, $"forward {forward}, wanted {wanted}");
    }
}
