using Keepsake.Desktop.Tests.Rendering;
using Keepsake.Game;
using Keepsake.Game.Monetization;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Desktop.Tests.Screens;

/// <summary>
/// The game's screens as a player meets them, drawn in one real window from the shipped scene files: the splash, the
/// menu and the level selection, the eel nest with its HUD and a lock-on, and the mission panels.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class ScreenTests(GameWindow window) : IClassFixture<GameWindow>
{
    private const string LevelButtons = "Canvas/LevelSelection/Levels";

    [Fact]
    public void Splash_DrawsTitleAndLoadingBar_OverAnUnderwaterBackdrop() => window.Run(() =>
    {
        using var game = new ScreenSession();
        // A player who has answered the first start's usage-reports question sees the splash itself.
        AnalyticsSettings.For(game.Engine).Allowed = false;
        game.Engine.Scenes.Load(GameSetup.BuildOrder[0]);
        game.Player.Frames(30);
        Assert.False(game.Find("Canvas/Loading/Bar").ActiveInHierarchy, "the bar shows before the menu's load has begun");
        game.RunUnseenUntil(() => game.Find("Canvas/Loading/Bar").ActiveInHierarchy, 9, "the menu's load to begin");
        var shot = game.Capture("splash");

        AssertShare(shot, game.Get<LabelWidget>("Canvas/Title"), Shot.White, 0.08, "the title is not drawn");
        AssertShare(shot, game.Get<LabelWidget>("Canvas/Loading/Caption"), Shot.White, 0.004, "the loading caption is not drawn");
        // The bar's track is a light film on a dark panel; the panel's side margins show the panel alone.
        var panel = shot.Brightness(game.Get<ImageWidget>("Canvas/Loading"), 0.005, 0.3, 0.035, 0.7);
        var bar = shot.Brightness(game.Get<SliderWidget>("Canvas/Loading/Bar"), 0.05, 0.2, 0.95, 0.8);
        Assert.True(bar > panel + 20, $"the loading bar's track ({bar:0}) does not stand out of its panel ({panel:0})");
        var backdrop = shot.DistinctColours(0, 0.5, 1, 1);
        Assert.True(backdrop > 3000, $"the backdrop's lower half has only {backdrop} colours");
        Assert.Empty(game.Errors);
    });

    [Fact]
    public void Menu_ThenPlay_ShowsLevelZeroOpen_AndTheVideoButtonOnLevelOne() => window.Run(() =>
    {
        using var game = new ScreenSession();
        game.Engine.Scenes.Load("MainMenu");
        game.Player.Frames(10);
        var menu = game.Capture("menu");
        AssertShare(menu, game.Get<LabelWidget>("Canvas/Menu/Title"), Shot.White, 0.05, "the title is not drawn");
        var play = game.Get<ButtonWidget>("Canvas/Menu/Play");
        AssertShare(menu, play, Shot.Orange, 0.8, "the Play button is not drawn");
        AssertShare(menu, game.Get<LabelWidget>("Canvas/Menu/Quit/Label"), Shot.White, 0.004, "the Quit button has no caption");

        game.Press(play);
        game.Player.Frames(2);
        var selection = game.Capture("level-selection");

        Assert.False(game.Find("Canvas/Menu").ActiveInHierarchy);
        AssertShare(selection, game.Get<LabelWidget>("Canvas/LevelSelection/Title"), Shot.White, 0.03, "the selection's title is not drawn");
        var open = game.Get<ButtonWidget>($"{LevelButtons}/Level0");
        var locked = game.Get<ButtonWidget>($"{LevelButtons}/Level2");
        Assert.True(open.Interactable && !locked.Interactable);
        // A locked button is drawn dimmed and see-through; the band along the top of each face holds no caption.
        var (openFace, lockedFace) = (selection.Brightness(open, 0.05, 0.04, 0.95, 0.2), selection.Brightness(locked, 0.05, 0.04, 0.95, 0.2));
        Assert.True(openFace > lockedFace + 15, $"level 0 ({openFace:0}) is not drawn brighter than locked level 2 ({lockedFace:0})");
        var video = Assert.Single(VideoButtons(game.Find($"{LevelButtons}/Level1")));
        Assert.Empty(VideoButtons(locked.Object));
        Assert.Empty(VideoButtons(open.Object));
        var caption = video.Transform.GetChild(0).Object.Get<LabelWidget>()!;
        AssertShare(selection, caption, Shot.White, 0.004, "level 1's video button has no caption on screen");
        Assert.Empty(game.Errors);
    });

    /// <summary>Fails, saying how much was found, unless more than <paramref name="least"/> of the pixels under the widget pass <paramref name="test"/>.</summary>
    private static void AssertShare(Shot shot, Component widget, Func<(byte R, byte G, byte B), bool> test, double least, string failure)
    {
        var share = shot.Share(widget, test);
        Assert.True(share > least, $"{failure} (a share of {share:0.000} where more than {least} was expected)");
    }

    private static List<ButtonWidget> VideoButtons(SceneObject level)
    {
        var buttons = new List<ButtonWidget>();
        level.GetAllInChildren(buttons);
        buttons.RemoveAll(b => b.Object == level);
        return buttons;
    }
}
