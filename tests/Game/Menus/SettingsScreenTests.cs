/*
 * Tests the shipped settings panel from the player's side, opened by the main menu's button in the
 * constructor. Row turns to a page and returns one of its entries; a test then moves or presses
 * the entry's control and compares three things: the text shown, the value in force in the engine
 * and the value stored under its key. Applied supplies the value in force. To prove that a setting
 * survives a restart, a second MenuScene is opened on the same folder and asked for the same
 * value.
 */
using Keepsake.Game.Progress;
using Keepsake.Game.Shell;
using Keepsake.Platform.Audio;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Menus;

/// <summary>The settings panel as the main menu ships it, opened from the menu's Settings button.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// Root of the panel in the menu scene; the paths below are built on it.
    /// </summary>
    private const string Panel = "Canvas/SettingsPanel";

    private readonly MenuScene menu = new MenuScene().Enter("MainMenu");

    /// <summary>
    /// The scene has been entered by the field initialiser above, which runs before this body, so
    /// the button can be found.
    /// </summary>
    public SettingsScreenTests() => menu.Click("Canvas/Menu/Settings");

    public void Dispose() => menu.Dispose();

    private Engine Engine => menu.Engine;

    /// <summary>
    /// Looked up again on each use, not kept in a field.
    /// </summary>
    private SettingsScreen Screen => menu.Find(Panel).Get<SettingsScreen>()!;

    /// <summary>Opens the row's page and returns the row.</summary>
    private SettingEntry Row(string page, string row)
    {
        // Pages are shown by index, so the name is searched for first; a name that is not there
        // gives -1. The frame that follows lets the page come up before the row is used.
        Screen.ShowPage(Array.FindIndex(Screen.Pages, p => p.Name == page));
        menu.Frames(1);
        return menu.Find($"{Panel}/Pages/{page}/{row}").Get<SettingEntry>()!;
    }

    private static void Press(SettingEntry row) => MenuScene.Click(row.Control!);

    /// <summary>
    /// Each case holds the page, the row, the value given to the slider and the key it is stored
    /// under. The value is a whole percentage, so the same number serves for the slider, the shown
    /// text and the store.
    /// </summary>
    public static TheoryData<string, string, int, string> Sliders => new()
    {
        { "Sound", "Volume", 40, DesktopSettings.VolumeKey },
        { "Sound", "MusicVolume", 30, DesktopSettings.MusicVolumeKey },
        { "Sound", "EffectsVolume", 55, DesktopSettings.EffectsVolumeKey },
        { "Controls", "Sensitivity", 150, DesktopSettings.MouseSensitivityKey },
    };

    /// <summary>
    /// Reads what is in force, not what is stored, so a setting that was saved but never acted on
    /// is caught. Engine volumes and scales are fractions and come back as percentages: 0.4 gives
    /// 40. Rounding comes before the cast because a product just under a whole number would
    /// otherwise be cut down by one. The window size is told by its width alone, and keys without a
    /// case fall back to the settings' own value.
    /// </summary>
    private static int Applied(Engine engine, string key) => key switch
    {
        DesktopSettings.VolumeKey => (int)MathF.Round(engine.Audio.ListenerVolume * 100f),
        DesktopSettings.MusicVolumeKey => (int)MathF.Round(engine.Audio.ChannelVolume(SoundChannel.Music) * 100f),
        DesktopSettings.EffectsVolumeKey => (int)MathF.Round(engine.Audio.ChannelVolume(SoundChannel.Effects) * 100f),
        DesktopSettings.MouseSensitivityKey => DesktopSettings.AppliedMouseSensitivityPercent(engine),
        DesktopSettings.InvertYKey => DesktopSettings.AppliedInvertY(engine) ? 1 : 0,
        DesktopSettings.FullscreenKey => engine.Screen.Fullscreen ? 1 : 0,
        DesktopSettings.VSyncKey => engine.Screen.VSync ? 1 : 0,
        DesktopSettings.UiScaleKey => (int)MathF.Round(engine.Ui.UserScale * 100f),
        DesktopSettings.WindowSizeKey => engine.Screen.WindowedWidth,
        DesktopSettings.GraphicsQualityKey => (int)engine.Screen.GraphicsQuality,
        _ => DesktopSettings.Value(engine, key),
    };

    [Fact]
    public void TheSettingsButton_OpensThePanelOverTheMenu_AndBackUncoversIt()
    {
        Assert.True(menu.Find(Panel).ActiveInHierarchy);
        // The panel lies over the menu and does not replace it, so the menu stays active
        // throughout.
        Assert.True(menu.Find("Canvas/Menu").ActiveInHierarchy);
        menu.Click($"{Panel}/Back");
        Assert.False(menu.Find(Panel).ActiveSelf);
        Assert.True(menu.Find("Canvas/Menu").ActiveInHierarchy);
    }

    [Fact]
    public void EachTab_ShowsItsPageAlone_AndEveryRowOfEveryPageFitsInsideTheCardWithoutOverlapping()
    {
        var card = menu.Find($"{Panel}/Pages").Get<WidgetRect>()!;
        for (var page = 0; page < Screen.Pages.Length; page++)
        {
            MenuScene.Click(Screen.Tabs[page].Object);
            menu.Frames(1);
            // Rectangles are read straight afterwards, so the layout is brought up to date for the
            // page just shown.
            Engine.Ui.Layout();
            // Comparing each page with the chosen one checks both sides at once: that one is on
            // and the others are off.
            Assert.All(Screen.Pages, p => Assert.Equal(p == Screen.Pages[page], p.ActiveSelf));
            // Every line of a page is a row of its column, settings and notes alike: a line without a rectangle is left
            // where it was made and lands over the rows.
            var lines = Enumerable.Range(0, Screen.Pages[page].Transform.ChildCount)
                .Select(i => Screen.Pages[page].Transform.GetChild(i).Object).Where(o => o.ActiveSelf).ToList();
            Assert.All(lines, line => Assert.True(line.Get<WidgetRect>() is not null, $"the line '{line.Name}' of page {page} is not placed by the column"));
            var rows = lines.Select(line => line.Get<WidgetRect>()!.ScreenRect).ToList();
            Assert.NotEmpty(rows);
            var area = card.ScreenRect;
            foreach (var row in rows)
            {
                // Half a unit of slack absorbs rounding in the layout.
                Assert.True(row.Y >= area.Y - 0.5f && row.YMax <= area.YMax + 0.5f, $"a row of page {page} sticks out of the card: {row} in {area}");
            }
            for (var i = 1; i < rows.Count; i++)
            {
                // Y grows upwards, so each row has its top at or below the bottom of the row
                // before it. If the earlier row ends at 100, the next may reach 100.5 at most.
                Assert.True(rows[i].YMax <= rows[i - 1].Y + 0.5f, $"rows {i - 1} and {i} of page {page} overlap");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Sliders))]
    public void ASlider_TakesEffectAtOnce_IsStoredWhenTheDragEnds_AndTheNextStartAppliesIt(string page, string name, int value, string key)
    {
        var row = Row(page, name);
        // The button goes down before the value changes, so the screen takes the change for a drag
        // in progress.
        menu.Input.Hold(MouseButton.Left);
        menu.Frames(1);
        row.Control!.Get<SliderWidget>()!.Value = value;
        Assert.Equal(value, Applied(Engine, key));
        menu.Frames(1);
        Assert.Equal($"{value}%", row.ValueText);
        // While the drag lasts the value is in force but not yet stored; the frame after the
        // release writes it.
        Assert.False(Engine.Settings.HasKey(key));

        menu.Input.Release(MouseButton.Left);
        menu.Frames(1);
        Assert.Equal(value, Engine.Settings.GetInt(key));

        // Opened on the same folder, the second scene starts from the stored file and has to apply
        // the value by itself.
        using var nextStart = new MenuScene(menu.Folder);
        Assert.Equal(value, Applied(nextStart.Engine, key));
    }

    [Fact]
    public void ClosingThePanel_StoresASliderStillHeld()
    {
        var row = Row("Sound", "Volume");
        menu.Input.Hold(MouseButton.Left);
        menu.Frames(1);
        row.Control!.Get<SliderWidget>()!.Value = 25;
        // The button is never released and no frame is run here, so closing the panel must store
        // the value itself.
        menu.Click($"{Panel}/Back");
        Assert.Equal(25, Engine.Settings.GetInt(DesktopSettings.VolumeKey));
    }

    /// <summary>
    /// The last two numbers of each case are the value in force before the press and after it. A
    /// toggle flips between 0 and 1, while a choice moves to its next entry, such as 100 to 125 for
    /// the interface scale.
    /// </summary>
    [Theory]
    [InlineData("Controls", "InvertY", DesktopSettings.InvertYKey, 0, 1)]
    [InlineData("Controls", "AimMode", DesktopSettings.AimToggleKey, 0, 1)]
    [InlineData("Controls", "TouchControls", DesktopSettings.TouchControlsKey, 0, 1)]
    [InlineData("Video", "WindowMode", DesktopSettings.FullscreenKey, 0, 1)]
    [InlineData("Video", "VSync", DesktopSettings.VSyncKey, 1, 0)]
    [InlineData("Video", "WindowSize", DesktopSettings.WindowSizeKey, 1280, 1600)]
    [InlineData("Video", "UiScale", DesktopSettings.UiScaleKey, 100, 125)]
    [InlineData("Video", "ScreenEffects", DesktopSettings.ScreenEffectsKey, (int)ScreenEffectsLevel.Full, (int)ScreenEffectsLevel.Reduced)]
    [InlineData("Video", "GraphicsQuality", DesktopSettings.GraphicsQualityKey, (int)GraphicsQuality.Auto, (int)GraphicsQuality.High)]
    [InlineData("Game", "PauseOnFocusLoss", DesktopSettings.PauseOnFocusLossKey, 1, 0)]
    [InlineData("Game", "Hints", SettingsKeys.HudMarkers, 1, 0)]
    [InlineData("Game", "FrameTime", DesktopSettings.FrameTimeKey, 0, 1)]
    public void APress_StepsTheSetting_ItActsAtOnce_IsStored_AndTheNextStartKeepsIt(string page, string name, string key, int before, int after)
    {
        var row = Row(page, name);
        // Checked before the press, so that a changed default shows up here and not as a wrong
        // step.
        Assert.Equal(before, Applied(Engine, key));

        Press(row);
        Assert.Equal(after, Applied(Engine, key));
        Assert.True(Engine.Settings.HasKey(key));
        // Only toggles carry a tick; a choice shows its state as text.
        if (row.Kind == SettingKind.Toggle)
        {
            Assert.Equal(after == 1, row.Control!.Transform.Find("Tick")!.Object.ActiveSelf);
        }

        using var nextStart = new MenuScene(menu.Folder);
        Assert.Equal(after, Applied(nextStart.Engine, key));
    }

    [Fact]
    public void AChoice_StepsBothWays_AndWrapsAroundAtEitherEnd()
    {
        var row = Row("Video", "UiScale");
        // The scale starts at 100. One step back gives 75, the lowest, and another wraps to 150,
        // the highest; the Next arrow then wraps forward to 75 again.
        row.Adjust(-1);
        Assert.Equal(75, Engine.Settings.GetInt(DesktopSettings.UiScaleKey));
        row.Adjust(-1);
        Assert.Equal(150, Engine.Settings.GetInt(DesktopSettings.UiScaleKey));
        Assert.Equal("150%", row.ValueText);
        MenuScene.Click(row.Control!.Transform.Find("Next")!.Object);
        Assert.Equal(75, Engine.Settings.GetInt(DesktopSettings.UiScaleKey));
    }

    [Fact]
    public void ARowForAKeyTheDesktopDoesNotKnow_StoresItWithinItsOwnRange_AndFiresItsChangeList()
    {
        var page = menu.Find($"{Panel}/Pages/Game");
        var added = new SceneObject("Shadows");
        added.Transform.SetParent(page.Transform, keepWorldPose: false);
        // The row is filled in completely before it is added to the scene. With nothing stored
        // under its key it starts from Default, so 2 shows as "High".
        var row = new SettingEntry { Key = "ShadowDetail", Label = "Shadows", Kind = SettingKind.Choice, Min = 0, Max = 2, Default = 2, Choices = ["Low", "Medium", "High"] };
        var changes = 0;
        row.OnChanged.AddListener(() => changes++);
        added.Add(row);
        menu.Frames(1);
        Assert.Equal("High", row.ValueText);

        // From 2, the top of the range, a press wraps to 0; the step back then wraps from 0 to 2.
        // Each of them fires the change list once, which makes two changes.
        Press(row);
        Assert.Equal(0, Engine.Settings.GetInt("ShadowDetail"));
        Assert.Equal("Low", row.ValueText);
        row.Adjust(-1);
        Assert.Equal(2, Engine.Settings.GetInt("ShadowDetail"));
        Assert.Equal(2, changes);
    }

    [Fact]
    public void TheSoundToggle_MutesForTheRun_TheVolumeSliderShowsIt_AndTheStoredVolumeStays()
    {
        var volume = Row("Sound", "Volume");
        volume.Control!.Get<SliderWidget>()!.Value = 70;
        // A value is stored on a frame that finds the button up, so 70 is in the store before the
        // sound is muted.
        menu.Input.Release(MouseButton.Left);
        menu.Frames(1);

        Press(Row("Sound", "Sound"));
        menu.Frames(1);
        Assert.Equal(0f, Engine.Audio.ListenerVolume);
        Assert.False(menu.Find($"{Panel}/Pages/Sound/Sound/Control/Tick").ActiveSelf);
        // The slider follows the volume in force and drops to 0, yet that movement must not be
        // stored as if the player had made it: the 70 has to be there for the next start.
        Assert.Equal(0f, volume.Control.Get<SliderWidget>()!.Value);
        Assert.Equal("0%", volume.ValueText);
        Assert.Equal(70, Engine.Settings.GetInt(DesktopSettings.VolumeKey));
    }

    [Fact]
    public void Apply_ShowsTheWaitPanel_ThenUncoversTheMenu()
    {
        menu.Click($"{Panel}/Apply");
        Assert.True(menu.Find($"{Panel}/Wait").ActiveInHierarchy);
        // At 60 frames a second this is about 1.58 seconds, just over the 1.5 second wait.
        menu.Frames(95);
        Assert.False(menu.Find(Panel).ActiveSelf);
        Assert.False(menu.Find($"{Panel}/Wait").ActiveSelf);
        Assert.True(menu.Find("Canvas/Menu").ActiveInHierarchy);
    }

    [Fact]
    public void AnApplyCutShortByBack_LeavesNoWaitPanelForTheNextOpening()
    {
        menu.Click($"{Panel}/Apply");
        // Back closes the panel while the wait is still running. The wait panel has to be hidden
        // on that path too, or it would cover the rows at the next opening.
        menu.Click($"{Panel}/Back");
        menu.Click("Canvas/Menu/Settings");
        menu.Frames(1);
        Assert.False(menu.Find($"{Panel}/Wait").ActiveSelf);
    }

    [Fact]
    public void WhileTheClockStandsStill_ApplyIsHidden_ForItsWaitWouldNeverEnd()
    {
        Engine.Clock.TimeScale = 0f;
        // Apply is shown or hidden as frames run, so one has to pass after each change of the
        // clock.
        menu.Frames(1);
        Assert.False(menu.Find($"{Panel}/Apply").ActiveSelf);
        Engine.Clock.TimeScale = 1f;
        menu.Frames(1);
        Assert.True(menu.Find($"{Panel}/Apply").ActiveSelf);
    }
}
