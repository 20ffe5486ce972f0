/*
 * Checks picking up, carrying and dropping items, turning an inspected object, and hints that show
 * only on the first load. The carrying tests share the Hands fixture, which prepares the player
 * and builds pick-up zones: swimming into a zone offers the HUD's action button, and clicking it
 * passes that zone's item to ObjectsPickUp. The inspection tests use a StoryLevel instead, since
 * they also check the camera focus and the player's controls. The one-time test runs two levels in
 * turn on one save folder.
 */
using System.Numerics;
using Keepsake.Game.Cameras;
using Keepsake.Game.Missions;
using Keepsake.Game.Tests.Story;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Missions;

/// <summary>Carrying one item at a time, inspecting an object, and objects shown only once ever.</summary>
public sealed class PickUpTests
{
    /// <summary>
    /// Turns the level's player into a diver who can carry. Create it after the level has started
    /// and before any zone, because Zone binds its button call to PickUp.
    /// </summary>
    private sealed class Hands
    {
        public Hands(MissionLevel level)
        {
            Level = level;
            Holder = level.Player.Object.Add<ObjectHolder>();
            level.Player.Object.Add<SphereCollider>().Radius = 0.3f;
            // Ten units out, clear of a zone at the origin, so that entering it is a real
            // crossing.
            level.Player.Transform.Position = new Vector3(-10f, 0f, 0f);
            Hand = MissionLevel.Child(level.Player.Object, "HandL").Transform;
            // The bone path names the child made just above; the two names must match for the left
            // hand to be found.
            level.Player.Bones = [new BonePath(HumanBone.LeftHand, "HandL")];
            PickUp = new SceneObject("Hands").Add<ObjectsPickUp>();
            level.Frames(1);
        }

        public MissionLevel Level { get; }

        public ObjectHolder Holder { get; }

        public Transform Hand { get; }

        public ObjectsPickUp PickUp { get; }

        /// <summary>
        /// Builds a 4-unit trigger box with a button binder beside the relay and the item as its
        /// child. Zones in one test need space between them, as with 0 and 20, or the diver would
        /// be in both at once.
        /// </summary>
        public (PickObjects Zone, SceneObject Item) Zone(string name, Vector3 at)
        {
            var zone = new SceneObject(name);
            zone.Transform.Position = at;
            var box = zone.Add<BoxCollider>();
            box.Size = new Vector3(4f);
            box.IsTrigger = true;
            var relay = zone.Add<PickObjects>();
            relay.TriggerTags = ["Player"];
            var binder = zone.Add<ButtonEventsAssign>();
            var item = MissionLevel.Child(zone, "Key");
            item.Add<PickAbleObject>();
            // The call is stored with its target, method name and argument, so a click picks this
            // zone's item and no other.
            binder.OnButtonClick.AddCall(PickUp, nameof(ObjectsPickUp.PickObject), item);
            Level.Frames(1);
            return (relay, item);
        }

        /// <summary>
        /// Setting the position alone raises no trigger event; the two 0.02 s frames let physics
        /// notice the crossing and the relay act on it.
        /// </summary>
        public void SwimTo(Vector3 at)
        {
            Level.Player.Transform.Position = at;
            Level.Engine.RunFrames(2, 0.02f);
        }
    }

    [Fact]
    public void An_empty_handed_diver_is_offered_the_button_and_the_picked_item_rides_in_the_left_hand()
    {
        using var level = new MissionLevel().Start();
        var hands = new Hands(level);
        var (_, item) = hands.Zone("KeyZone", Vector3.Zero);
        var button = level.Hud!.ActionButton!;

        hands.SwimTo(Vector3.Zero);
        Assert.True(button.Object.ActiveSelf);
        button.InvokeClick();

        Assert.False(button.Object.ActiveSelf);
        Assert.Same(item, hands.Holder.ableObject);
        // The item leaves its zone but is not parented to the hand: it follows by copying the
        // hand's position, which the next lines prove by moving the hand and running a single
        // frame.
        Assert.Null(item.Transform.Parent);
        hands.Hand.Position = new Vector3(3f, 1f, 2f);
        level.Frames(1);
        Assert.Equal(hands.Hand.Position, item.Transform.Position);
    }

    [Fact]
    public void Leaving_a_zone_before_pressing_takes_the_button_away()
    {
        using var level = new MissionLevel().Start();
        var hands = new Hands(level);
        hands.Zone("KeyZone", Vector3.Zero);
        hands.SwimTo(Vector3.Zero);

        hands.SwimTo(new Vector3(-10f, 0f, 0f));

        Assert.False(level.Hud!.ActionButton!.Object.ActiveSelf);
    }

    [Fact]
    public void A_second_pick_up_while_carrying_is_refused_with_the_alert_and_the_carried_item_stays()
    {
        using var level = new MissionLevel().Start();
        var hands = new Hands(level);
        var (_, first) = hands.Zone("KeyZone", Vector3.Zero);
        hands.Zone("CoinZone", new Vector3(20f, 0f, 0f));
        hands.SwimTo(Vector3.Zero);
        level.Hud!.ActionButton!.InvokeClick();

        // The refusal comes on entering the second zone, before any click: the button stays hidden
        // and the alert appears in its place.
        hands.SwimTo(new Vector3(20f, 0f, 0f));

        Assert.False(level.Hud.ActionButton.Object.ActiveSelf);
        Assert.True(level.Hud.AlertTxt!.Object.ActiveSelf);
        Assert.Equal("You Can only pick one item at a time", level.Hud.AlertTxt.Object.Get<LabelWidget>()!.Text);
        Assert.Same(first, hands.Holder.ableObject);
    }

    [Fact]
    public void Dropping_removes_the_carried_item_and_empties_the_hands_and_with_nothing_carried_does_nothing()
    {
        using var level = new MissionLevel().Start();
        var hands = new Hands(level);
        // Dropping with empty hands must pass quietly, before any item exists.
        hands.PickUp.DropObject();
        var (_, item) = hands.Zone("KeyZone", Vector3.Zero);
        // Picks directly, without swimming or a button, since only the drop is under test.
        hands.PickUp.PickObject(item);

        hands.PickUp.DropObject();
        // Lets a frame pass before the item is checked as destroyed.
        level.Frames(1);

        Assert.True(item.IsDestroyed);
        Assert.Null(hands.Holder.ableObject);
    }

    [Fact]
    public void The_offset_is_taken_in_the_hands_turned_frame_not_the_worlds()
    {
        using var level = new MissionLevel().Start();
        var hand = new SceneObject("Hand").Transform;
        // A quarter turn about Z carries the offset (0, 0.1, 0) to (-0.1, 0, 0), so an offset
        // added along the world's axes would end up in a clearly different place.
        hand.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var item = new SceneObject("Key").Add<PickAbleObject>();
        item.PosOffset = new Vector3(0f, 0.1f, 0f);
        item.RotationOffset = new Vector3(0f, 90f, 0f);

        item.ItemPicked(hand);
        level.Frames(1);

        var expected = Vector3.Transform(new Vector3(0f, 0.1f, 0f), hand.Rotation);
        Assert.True(Vector3.Distance(expected, item.Transform.Position) < 1e-5f, $"at {item.Transform.Position}");
        // Guards the test itself: the turned offset must have left the Y axis, or both frames
        // would give the same answer.
        Assert.True(MathF.Abs(expected.Y) < 1e-5f);
        // The product applies the offset's turn first and the hand's second, which places the
        // offset in the hand's frame. The absolute dot product is needed because q and -q are the
        // same rotation.
        var rotation = hand.Rotation * Rotations.FromEuler(0f, 90f, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, item.Transform.Rotation)) > 0.9999f);
    }

    /// <summary>
    /// 120 frames are 2 s, and 2 s at 10 degrees a second is 20, negative for the left button. At
    /// time scale zero the same press turns nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, -20f)]
    [InlineData(0f, 0f)]
    public void Holding_the_left_turn_button_for_2_s_turns_the_object_10_degrees_a_second_of_game_time(float timeScale, float degrees)
    {
        using var story = new StoryLevel().Start();
        var mechanics = new SceneObject("Inspection").Add<ObjectRotateMechanics>();
        mechanics.ButtonPanels = new SceneObject("TurnButtons");
        mechanics.ButtonPanels.SetActive(false);
        var left = MissionLevel.Child(mechanics.ButtonPanels, "Left");
        left.Add<ButtonWidget>();
        left.Add<ObjectToRotate>().isLeft = true;
        var details = new SceneObject("Amphora").Add<ObjectDetails>();
        details.RotatingObject = details.Object;
        details.Focus = new SceneObject("AmphoraFocus").Add<CameraFocus>();
        details.Focus.EndManually = true;
        details.Focus.VirtualCameraFocus = new SceneObject("AmphoraShot").Add<VirtualCamera>();
        story.Frames(1);

        mechanics.AssignObjectForRotation(details);
        story.Frames(1);
        Assert.True(mechanics.ButtonPanels.ActiveSelf);
        Assert.True(details.Focus.VirtualCameraFocus.Object.ActiveSelf);
        // Set only after the buttons and the camera shot are up, so the scale affects the turning
        // alone.
        story.Engine.Clock.TimeScale = timeScale;
        left.Get<ButtonWidget>()!.OnPressed.Invoke();
        story.Frames(120);
        left.Get<ButtonWidget>()!.OnReleased.Invoke();
        // Ten more frames after the release would add about 1.7 degrees if the turning went on,
        // well outside the 0.2 tolerance.
        story.Frames(10);

        Assert.Equal(degrees, Signed(details.Transform.EulerAngles.Y), 0.2f);
    }

    [Fact]
    public void The_done_button_ends_the_inspection_and_hands_the_controls_back()
    {
        using var story = new StoryLevel().Start();
        var mechanics = new SceneObject("Inspection").Add<ObjectRotateMechanics>();
        mechanics.ButtonPanels = new SceneObject("TurnButtons");
        mechanics.DoneButton = new SceneObject("Done").Add<ButtonWidget>();
        mechanics.DoneButton.Object.SetActive(false);
        mechanics.StatusTxt = new SceneObject("Status").Add<LabelWidget>();
        var details = new SceneObject("Amphora").Add<ObjectDetails>();
        details.RotatingObject = details.Object;
        var focus = new SceneObject("AmphoraFocus").Add<CameraFocus>();
        focus.EndManually = true;
        focus.FocusTimer = 1f;
        focus.VirtualCameraFocus = new SceneObject("AmphoraShot").Add<VirtualCamera>();
        details.Focus = focus;
        story.Frames(1);
        mechanics.AssignObjectForRotation(details);
        // Two seconds run past the focus timer of 1 s, and the controls are still off: with
        // EndManually set, the time alone does not end the inspection.
        story.Frames(120);
        Assert.False(story.ControlsOn);

        // The done button starts hidden and must be brought up here before it is clicked; the
        // click then takes down the button, the status text, the turn buttons and the shot
        // together.
        mechanics.ActivateDoneBtn();
        Assert.True(mechanics.DoneButton.Object.ActiveSelf && mechanics.StatusTxt.Object.ActiveSelf);
        mechanics.DoneButton.InvokeClick();
        story.Frames(2);

        Assert.False(mechanics.DoneButton.Object.ActiveSelf || mechanics.StatusTxt.Object.ActiveSelf || mechanics.ButtonPanels.ActiveSelf);
        Assert.False(focus.VirtualCameraFocus.Object.ActiveSelf);
        Assert.True(story.ControlsOn);
        Assert.False(story.HudFocused);
    }

    [Fact]
    public void A_one_time_object_shows_on_the_first_load_only_and_its_name_is_shared_across_scenes()
    {
        // A fresh folder for each run, so a record left by an earlier run cannot hide the object
        // on its first load.
        var folder = Path.Combine(Path.GetTempPath(), "keepsake-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The first level is disposed before the second opens the same folder, as in leaving
            // the game and loading it again.
            using (var first = new MissionLevel(folder).Start())
            {
                var tip = new SceneObject("Tip1").Add<PrefForObject>();
                first.Frames(1);
                Assert.True(tip.Object.ActiveSelf);
            }
            using var later = new MissionLevel(folder).Start();
            // A different object in a different level; only the name "Tip1" and the folder link it
            // to the first.
            var again = new SceneObject("Tip1").Add<PrefForObject>();
            later.Frames(1);
            Assert.False(again.Object.ActiveSelf);
        }
        finally
        {
            // Runs after the second level has been disposed, since its using scope ends with the
            // try block.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Maps an angle in 0 to 360 onto -180 to 180, so a left turn read as 340 compares as -20;
    /// exactly 180 stays 180.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
