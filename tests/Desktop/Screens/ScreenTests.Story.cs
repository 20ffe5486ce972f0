/*
 * Plays two story levels to the moments a player must be able to read, and checks the dialogue
 * box, the item viewer, the surface start and the inspection by the share of matching colours in
 * parts of the picture. Each test starts its level, awaits it, and only then uses the level's
 * managers through their Instance properties. It moves the player to a spot, waits with
 * RunUnseenUntil for a state to come about, runs some frames more and captures. Regions given to
 * Picture.Share are fractions counted from the top left, in the order left, top, right, bottom.
 */
using System.Numerics;
using Keepsake.Game;
using Keepsake.Game.Frame;
using Keepsake.Game.Missions;
using Keepsake.Game.Story;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Desktop.Tests.Screens;

public sealed partial class ScreenTests
{
    private const int LostThings = 2;
    private const int TheWreck = 4;

    [Fact]
    public void LostThings_DrawsMarasGreetingInTheBoxAtTheBottom_AndAFindTurningInTheViewer() => window.Run(() =>
    {
        using var game = new ScreenSession();
        GameLaunch.StartLevel(game.Engine, LostThings);
        AwaitLevel(game, LostThings);
        // This object exists only to carry the position and rotation that SetPlayerPosition takes.
        var spot = new SceneObject("NearMara").Transform;
        spot.SetPositionAndRotation(new Vector3(0.5f, 3.4f, -30f), Rotations.FromEuler(0f, 20f, 0f));
        GameManager.Instance!.SetPlayerPosition(spot);
        var dialogue = DialogueManager.Instance!;
        game.RunUnseenUntil(() => dialogue.IsDialoging, 3, "Mara's greeting");
        game.RunUnseenUntil(() => dialogue.LineTyped && game.Find("Dialogue/Box/Cue").ActiveSelf, 5, "the first line typed out");
        game.Player.Frames(80);
        // The cue blinks, so it may be off again after the 80 frames; capturing without this
        // second wait could miss it and fail the cue's colour check below.
        game.RunUnseenUntil(() => game.Find("Dialogue/Box/Cue").ActiveSelf, 2, "the cue's blink");
        var talk = game.Capture("dialogue");

        var box = game.ScreenRect(game.Get<ImageWidget>("Dialogue/Box"));
        // Widget rectangles count up from the bottom edge of the screen.
        Assert.True(box.Y < GameWindow.Height * 0.1f && box.YMax < GameWindow.Height * 0.4f, $"the box is not at the bottom, at {box}");
        Assert.Equal("Mara", dialogue.nameText!.Text);
        AssertShare(talk, game.Get<ImageWidget>("Dialogue/Box/Name"), Shot.Orange, 0.4, "the name plate is not drawn");
        AssertShare(talk, game.Get<LabelWidget>("Dialogue/Box/Name/Label"), Shot.White, 0.03, "the speaker's name is not drawn");
        AssertShare(talk, dialogue.dialogueText!, Shot.White, 0.01, "the line is not drawn");
        AssertShare(talk, game.Get<LabelWidget>("Dialogue/Box/Cue"), Shot.Orange, 0.02, "the continue cue is not drawn");

        // One pass is one press of Enter: a frame with the key down, then a frame with it up so
        // that the next pass counts as a new press. The loop follows IsDialoging rather than a
        // fixed number of lines, so the greeting may grow or shrink.
        while (dialogue.IsDialoging)
        {
            game.Player.Device.Hold(Key.Enter);
            game.Player.Frames(1);
            game.Player.Device.Release(Key.Enter);
            game.Player.Frames(1);
        }
        game.Player.Frames(70);
        // The find is shown by a direct call, after the dialogue has ended, so no swimming to the
        // lantern is needed.
        ExploreThingsManager.Instance!.ActiveObject("Lantern");
        game.Player.Frames(70);
        var viewer = game.Capture("item-viewer");

        AssertShare(viewer, game.Get<LabelWidget>("ItemViewer/Stage/Lantern/Card/Panel/Title"), Shot.Orange, 0.02, "the find's name is not drawn");
        AssertShare(viewer, game.Get<ButtonWidget>("ItemViewer/Buttons/GotIt"), Shot.Orange, 0.5, "the got-it button is not drawn");
        // Looks at the middle fifth of the width, from 20% to 60% of the way down. Brass such as
        // (200, 160, 90) counts, as 200 is above 90 + 50; a neutral grey never does.
        var brass = viewer.Picture.Share(0.4, 0.2, 0.6, 0.6, p => p.R > 150 && p.R > p.B + 50);
        Assert.True(brass > 0.02, $"the lantern is not drawn in the middle of the view (a brass share of {brass:0.000})");
        Assert.Empty(game.Errors);
    });

    [Fact]
    public void TheWreck_StartsAtTheSurfaceBesideTheBoatUnderTheSky_AndTheAmphoraIsInspectedWithTurnButtons() => window.Run(() =>
    {
        using var game = new ScreenSession();
        GameLaunch.StartLevel(game.Engine, TheWreck);
        AwaitLevel(game, TheWreck);
        var surface = game.Capture("surface-start");

        var sky = surface.Picture.Share(0.3, 0.02, 0.7, 0.3, p => p.B > 170 && p.B > p.R + 20);
        Assert.True(sky > 0.3, $"there is no sky over the surface (a sky-blue share of {sky:0.000} in the top band)");
        var boat = surface.Picture.Share(0.6, 0.1, 1, 0.5, p => p.R > 150 && p.G > 150 && p.B > 140);
        Assert.True(boat > 0.05, $"the boat is not beside the diver (a white share of {boat:0.000})");
        // The margin of red over blue is only 8, so a dull (90, 80, 70) still counts as suit while
        // blue water such as (40, 90, 120) does not.
        var suit = surface.Picture.Share(0.35, 0.45, 0.65, 0.85, p => p.R > p.B + 8);
        Assert.True(suit > 0.005, $"the diver does not show through the surface (a warm share of {suit:0.000})");

        var chest = game.Find("Chest").Transform;
        var spot = new SceneObject("BesideTheChest").Transform;
        // The spot is an offset from the chest's own position, so it follows the chest if the
        // scene moves it.
        spot.SetPositionAndRotation(chest.Position + new Vector3(-1.5f, 1.6f, -3f), Rotations.FromEuler(0f, 20f, 0f));
        GameManager.Instance!.SetPlayerPosition(spot);
        game.Get<Keepsake.Game.Levels.OpenMotion>("Chest/Lid").Open();
        game.Get<Keepsake.Game.Levels.OpenMotion>("Chest/Amphora").Open();
        var inspection = ObjectRotateMechanics.Instance!;
        // Hands over the amphora directly, once the lid and the amphora have been told to open;
        // the Done button turning active is the sign that the inspection is ready.
        inspection.AssignObjectForRotation(game.Get<ObjectDetails>("Chest/Amphora"));
        game.RunUnseenUntil(() => inspection.DoneButton!.Object.ActiveSelf, 5, "the done button");
        game.Player.Frames(90);
        var inspected = game.Capture("inspection");

        AssertShare(inspected, game.Get<ButtonWidget>("Inspection/Done"), Shot.Orange, 0.5, "the done button is not drawn");
        AssertShare(inspected, game.Get<LabelWidget>("Inspection/Turn/Left/Label"), Shot.White, 0.02, "the left turn button has no caption");
        AssertShare(inspected, game.Get<LabelWidget>("Inspection/Turn/Right/Label"), Shot.White, 0.02, "the right turn button has no caption");
        // Clay needs red well above green and green above blue: (170, 110, 80) passes, as 170 is
        // above 110 + 35, while a yellower (200, 170, 90) fails. More than 3% of the region must
        // match.
        var clay = inspected.Picture.Share(0.35, 0.15, 0.65, 0.65, p => p.R > 120 && p.R > p.G + 35 && p.G > p.B);
        Assert.True(clay > 0.03, $"the amphora is not in the middle of the shot (a clay share of {clay:0.000})");
        Assert.Empty(game.Errors);
    });
}
