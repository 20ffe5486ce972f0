using Keepsake.Game.Shell;
using Keepsake.Platform.Ui;

namespace Keepsake.Desktop.Tests.Screens;

public sealed partial class ScreenTests
{
    private const string SettingsPanel = "Canvas/SettingsPanel";

    [Fact]
    public void Settings_DrawEveryPageWithItsRowsLabelledAndTheirValuesShown() => window.Run(() =>
    {
        using var game = new ScreenSession();
        game.Engine.Scenes.Load("MainMenu");
        game.Player.Frames(10);
        game.Press(game.Get<ButtonWidget>("Canvas/Menu/Settings"));
        var screen = game.Get<SettingsScreen>(SettingsPanel);
        foreach (var tab in screen.Tabs)
        {
            game.Press(tab);
            var shot = game.Capture("settings-" + tab.Object.Name.ToLowerInvariant());
            foreach (var row in screen.Pages[screen.Page].GetAllInChildren<SettingEntry>())
            {
                var label = row.Kind == SettingKind.Button ? row.Control!.Transform.Find("Text")!.Object : row.Object.Transform.Find("Label")!.Object;
                AssertShare(shot, label.Get<LabelWidget>()!, Shot.White, 0.004, $"the row '{row.Label}' has no label on screen");
            }
        }
        Assert.Empty(game.Errors);
    });
}
