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

    [Fact]
    public void LostThings_DrawsMarasGreetingInTheBoxAtTheBottom_AndAFindTurningInTheViewer() => window.Run(() =>
    {
        using var game = new ScreenSession();
        GameLaunch.StartLevel(game.Engine, LostThings);
        AwaitLevel(game, LostThings);
        var spot = new SceneObject("NearMara").Transform;
        spot.SetPositionAndRotation(new Vector3(0.5f, 3.4f, -30f), Rotations.FromEuler(0f, 20f, 0f));
        GameManager.Instance!.SetPlayerPosition(spot);
        var dialogue = DialogueManager.Instance!;
        game.RunUnseenUntil(() => dialogue.IsDialoging, 3, "Mara's greeting");
        game.RunUnseenUntil(() => dialogue.LineTyped && game.Find("Dialogue/Box/Cue").ActiveSelf, 5, "the first line typed out");
        game.Player.Frames(80);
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

        while (dialogue.IsDialoging)
        {
            game.Player.Device.Hold(Key.Enter);
            game.Player.Frames(1);
            game.Player.Device.Release(Key.Enter);
            game.Player.Frames(1);
        }
        game.Player.Frames(70);
        ExploreThingsManager.Instance!.ActiveObject("Lantern");
        game.Player.Frames(70);
        var viewer = game.Capture("item-viewer");

        AssertShare(viewer, game.Get<LabelWidget>("ItemViewer/Stage/Lantern/Card/Panel/Title"), Shot.Orange, 0.02, "the find's name is not drawn");
        AssertShare(viewer, game.Get<ButtonWidget>("ItemViewer/Buttons/GotIt"), Shot.Orange, 0.5, "the got-it button is not drawn");
        var brass = viewer.Picture.Share(0.4, 0.2, 0.6, 0.6, p => p.R > 150 && p.R > p.B + 50);
        Assert.True(brass > 0.02, $"the lantern is not drawn in the middle of the view (a brass share of {brass:0.000})");
        Assert.Empty(game.Errors);
    });
}
