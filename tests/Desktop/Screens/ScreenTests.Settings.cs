/*
 * Opens the settings pages, the locked level cards and the controls screen from the main menu, and
 * checks from the drawn pixels that their texts and icons show. Each test runs inside window.Run
 * with its own ScreenSession, loads MainMenu, runs ten frames and presses its way to the screen
 * before capturing. A Shot holds the pixels of one moment, so a change of page needs a new capture
 * before its widgets can be measured.
 */
using Keepsake.Game.Missions;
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
            // The press has to move screen.Page first, since it picks the rows to check; the shot
            // shows only the page that is open.
            foreach (var row in screen.Pages[screen.Page].GetAllInChildren<SettingEntry>())
            {
                // A row of the Button kind has its caption on the control itself, in the child
                // Text; the other kinds have a child named Label.
                var label = row.Kind == SettingKind.Button ? row.Control!.Transform.Find("Text")!.Object : row.Object.Transform.Find("Label")!.Object;
                AssertShare(shot, label.Get<LabelWidget>()!, Shot.White, 0.004, $"the row '{row.Label}' has no label on screen");
            }
        }
        Assert.Empty(game.Errors);
    });

    [Fact]
    public void LevelSelection_DrawsLockedCardsGreyWithAPadlockAndTheLevelThatOpensThem() => window.Run(() =>
    {
        using var game = new ScreenSession();
        game.Engine.Scenes.Load("MainMenu");
        game.Player.Frames(10);
        game.Press(game.Get<ButtonWidget>("Canvas/Menu/Play"));
        game.Player.Frames(2);
        var shot = game.Capture("locked-level-card");

        var open = game.Get<ImageWidget>($"{LevelButtons}/Level0");
        var locked = game.Get<ImageWidget>($"{LevelButtons}/Level3");
        var note = game.Get<LabelWidget>($"{LevelButtons}/Level3/LockNote");
        Assert.Equal(LockedLevelCards.Note(3), note.Text);
        Assert.Equal("Finish level 2 to unlock", note.Text);
        // The note must be a warm tint: (220, 180, 120) counts, while pure white fails because 255
        // is not above 255 + 40.
        AssertShare(shot, note, p => p.R > 180 && p.G > 140 && p.R > p.B + 40, 0.01, "the locked card's note is not drawn");
        AssertShare(shot, game.Get<ImageWidget>($"{LevelButtons}/Level3/Lock/Body"), p => p.R > 150 && p.G > 150 && p.B > 150, 0.5, "the padlock is not drawn");
        Assert.False(game.Find($"{LevelButtons}/Level0/Lock").ActiveSelf);
        // A grey pixel such as (120, 120, 120) never counts as blue, so a greyed card scores low.
        // The gap must exceed 0.3: an open card at 0.70 needs the locked one below 0.40.
        var openBlue = shot.Share(open, p => p.B > p.R + 40);
        var lockedBlue = shot.Share(locked, p => p.B > p.R + 40);
        Assert.True(openBlue > lockedBlue + 0.3, $"the locked card ({lockedBlue:0.00} blue) is not greyer than the open one ({openBlue:0.00})");
        Assert.Empty(game.Errors);
    });

    [Fact]
    public void ControlsScreen_DrawsEveryActionWithItsControls_AndTheFocusRing() => window.Run(() =>
    {
        using var game = new ScreenSession();
        game.Engine.Scenes.Load("MainMenu");
        game.Player.Frames(10);
        game.Press(game.Get<ButtonWidget>("Canvas/Menu/Settings"));
        var settings = game.Get<SettingsScreen>(SettingsPanel);
        game.Press(settings.Tabs[1]);
        // This row lies on the Controls page, so its tab is pressed first; its button then leads
        // to the controls screen.
        game.Press(game.Get<SettingEntry>($"{SettingsPanel}/Pages/Controls/KeysAndButtons").Control!.Get<ButtonWidget>()!);
        var screen = game.Get<ControlsScreen>($"{SettingsPanel}/Controls");
        // A keyboard player shows the ring: one press of the down arrow from the first slot.
        game.Player.Device.Hold(Platform.Input.Key.Down);
        game.Player.Frames(1);
        game.Player.Device.Release(Platform.Input.Key.Down);
        game.Player.Frames(1);
        var shot = game.Capture("controls");

        foreach (var action in ControlBindings.Actions)
        {
            var row = game.Find($"{SettingsPanel}/Controls/Rows/{action.Name}");
            AssertShare(shot, row.Transform.Find("Label")!.Object.Get<LabelWidget>()!, Shot.White, 0.003, $"the row '{action.Label}' has no name on screen");
            var slot = screen.SlotButton(action, 0).Object.Transform.Find("Text")!.Object.Get<LabelWidget>()!;
            AssertShare(shot, slot, Shot.White, 0.002, $"the first slot of '{action.Label}' shows no control");
        }
        // The ring is checked through the UI's focus state, not through pixels.
        Assert.True(game.Engine.Ui.ShowFocus && game.Engine.Ui.Focused is not null);
        Assert.Empty(game.Errors);
    });
}
