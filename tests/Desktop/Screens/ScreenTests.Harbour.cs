using Keepsake.Game.Shell;
using Keepsake.Platform.Ui;

namespace Keepsake.Desktop.Tests.Screens;

public sealed partial class ScreenTests
{
    [Fact]
    public void Armory_ShowsTheTurningRifle_AndItsButtonsSwitchPartsAndColour() => window.Run(() =>
    {
        using var game = new ScreenSession();
        game.Engine.Scenes.Load("MainMenu");
        game.Player.Frames(10);
        game.Press(game.Get<ButtonWidget>("Canvas/Menu/Armory"));
        game.Player.Frames(3);
        var configs = game.Find("Armory/Screen/Configs").Transform;
        var colours = game.Find("Armory/Screen/Colours").Transform;
        Assert.Equal(5, configs.ChildCount);
        Assert.Equal(5, colours.ChildCount);

        var plain = game.Capture();
        game.Press(configs.GetChild(1).Object.Get<ButtonWidget>()!);
        game.Press(colours.GetChild(1).Object.Get<ButtonWidget>()!);
        game.Player.Frames(2);
        var fitted = game.Capture("armory");

        var rifle = game.Get<HornetRifleController>("Armory/Turntable/Rifle");
        Assert.Equal(1, rifle.m_colorID);
        Assert.False(rifle.m_parts.laser!.ActiveSelf);
        // The desert colour is a light sand: the middle of the picture, where the rifle turns, has much of it now.
        var sand = fitted.Picture.Share(0.3, 0.3, 0.7, 0.7, p => p.R > 110 && p.R > p.B + 30 && p.G > p.B + 10);
        var sandBefore = plain.Picture.Share(0.3, 0.3, 0.7, 0.7, p => p.R > 110 && p.R > p.B + 30 && p.G > p.B + 10);
        Assert.True(sand > 0.02 && sand > sandBefore * 4, $"the rifle did not take the desert colour ({sandBefore:0.000} → {sand:0.000})");
        AssertShare(fitted, configs.GetChild(0).Object.GetInChildren<LabelWidget>()!, Shot.White, 0.005, "the configuration buttons have no caption");
        Assert.Empty(game.Errors);
    });
}
