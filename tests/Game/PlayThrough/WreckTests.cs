/*
 * Plays one level through in a single long test, where each step starts from the state the step
 * before it left, so the steps cannot be reordered. StoryPlayer swims, presses keys and waits for
 * control, GameSession runs frames and finds objects, and the assertions between them read the
 * scene's components. The session works in a folder of its own under the temp path, which is
 * deleted when the test ends. A restart at the end checks what carries over to a second run.
 */
using Keepsake.Game.Cameras;
using Keepsake.Game.Missions;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.PlayThrough;

/// <summary>Level 4, "The wreck", played through from the surface: the door shot, the key, the refused lantern, the trap, the chest and the inspection.</summary>
public sealed class WreckTests : IDisposable
{
    /// <summary>
    /// The fresh GUID keeps runs apart, and the initialiser runs before the constructor body, which
    /// hands this path to the session.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "keepsake-tests", Guid.NewGuid().ToString("N"));
    private GameSession game;

    public WreckTests() => game = new GameSession(folder);

    /// <summary>
    /// Ends the session the field holds at that moment, which is the restarted one if the test got
    /// that far, and deletes the folder after it so that an open session does not lose its files.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void From_the_surface_the_key_goes_to_the_chest_the_amphora_is_inspected_and_the_tip_shows_on_the_first_dive_only()
    {
        var player = new StoryPlayer(game);
        player.Start(4);
        var camera = game.Get<CameraUnderwater>("CameraRig/MainCamera/FollowView");
        game.Player.Frames(2);
        Assert.False(camera.IsUnderwater, "the level does not start with the camera above the surface");
        Assert.True(player.Diver.Position.Y > 28f, $"the diver starts at {player.Diver.Position}, not at the surface");
        Assert.True(game.Find("WreckTipSign").ActiveSelf);

        var door = game.Get<Keepsake.Game.Levels.OpenMotion>("Wreck/Deckhouse/Door");
        player.SwimUntil("Wreck/Approach", () => !player.HasControl, "the door shot");
        Assert.True(camera.IsUnderwater);
        player.AwaitControl(8, "the controls after the door shot");
        Assert.True(door.IsOpen);

        var key = game.Find("Wreck/Deckhouse/Key");
        var hands = game.Get<ObjectHolder>("Diver");
        // Fetched once and polled by the later steps: the button's active state tells whether
        // something can be used where the diver is.
        var use = player.Hud.ActionButton!.Object;
        player.SwimUntil("Wreck/Deckhouse/KeyZone", () => use.ActiveSelf, "the key's button");
        player.Press(Key.F);
        Assert.Same(key, hands.ableObject);
        var hand = game.Get<Keepsake.Platform.Animation.Animator>("Diver").GetBone(Keepsake.Platform.Animation.HumanBone.LeftHand)!;
        // One frame passes before measuring, so that the key can take up the hand's position.
        game.Player.Frames(1);
        Assert.True(System.Numerics.Vector3.Distance(hand.Position, key.Transform.Position) < 0.2f, "the key does not ride in the left hand");

        var alert = player.Hud.AlertTxt!;
        var alertText = alert.Object.Get<LabelWidget>()!;
        // Waits for the exact text as well as the visible alert, since another message on the same
        // widget would not prove that the lantern was refused.
        player.SwimUntil("Wreck/LanternZone", () => alert.Object.ActiveSelf && alertText.Text == PickObjects.OneItemAlert, "the one-item alert at the lantern");
        Assert.False(use.ActiveSelf);
        Assert.Same(key, hands.ableObject);

        // Taken before the swim and kept, because the same object is asked twice: whether physics
        // moves it once the chest is reached, and whether it is gone at the end.
        var rock = game.Find("Ledge/Rocks/Rock1");
        player.SwimUntil("Activities/Wreck/Carrying/ChestZone", () => use.ActiveSelf, "the chest's button");
        Assert.False(rock.Get<Keepsake.Platform.Physics.Body>()!.Kinematic);
        player.Press(Key.F);
        Assert.True(key.IsDestroyed);
        Assert.Null(hands.ableObject);

        var inspection = ObjectRotateMechanics.Instance!;
        Assert.True(inspection.ButtonPanels!.ActiveSelf);
        Assert.False(player.HasControl);
        var amphora = game.Find("Chest/Amphora/Model").Transform;
        var before = amphora.EulerAngles.Y;
        game.Player.Hold(Key.D).Frames(60);
        game.Player.Hold(Key.D, held: false).Frames(1);
        // The absolute difference accepts a turn either way; one second's worth of frames at 60
        // per second must give about 10 degrees.
        Assert.InRange(Math.Abs(amphora.EulerAngles.Y - before), 8f, 12f);
        game.RunUntil(() => inspection.DoneButton!.Object.ActiveSelf, 5, "the done button");
        player.Press(Key.Enter);
        player.AwaitControl(3, "the controls after the inspection");
        Assert.False(inspection.ButtonPanels.ActiveSelf);
        game.RunUntil(() => player.Hud.MissionCompletePanel!.ActiveInHierarchy, 4, "the mission's end");
        game.RunUntil(() => rock.IsDestroyed, 6, "the fallen rocks' removal");
        Assert.Empty(game.Errors);

        // The field is reassigned so that Dispose ends the new session, and a new StoryPlayer is
        // made because the old one was built on the previous session.
        game = game.Restart();
        new StoryPlayer(game).Start(4);
        game.Player.Frames(2);
        Assert.False(game.Find("WreckTipSign").ActiveSelf, "the one-time tip shows again on the second dive");
    }
}
