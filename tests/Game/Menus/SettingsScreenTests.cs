using Keepsake.Game.Progress;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Menus;

/// <summary>The settings panel as the main menu ships it, opened from the menu's Settings button.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    private const string Panel = "Canvas/SettingsPanel";

    private readonly MenuScene menu = new MenuScene().Enter("MainMenu");

    public SettingsScreenTests() => menu.Click("Canvas/Menu/Settings");

    public void Dispose() => menu.Dispose();

    private Engine Engine => menu.Engine;

    private SliderWidget Slider(string name) => menu.Find($"{Panel}/{name}").Get<SliderWidget>()!;

    private string Text(string name) => menu.Find($"{Panel}/{name}Value").Get<LabelWidget>()!.Text;

    public static TheoryData<string, int, string> Sliders => new()
    {
        { "Volume", 40, DesktopSettings.VolumeKey },
        { "Sensitivity", 150, DesktopSettings.MouseSensitivityKey },
    };

    private static int Applied(Engine engine, string slider) => slider == "Volume"
        ? (int)MathF.Round(engine.Audio.ListenerVolume * 100f)
        : DesktopSettings.AppliedMouseSensitivityPercent(engine);

    [Fact]
    public void TheSettingsButton_OpensThePanelOverTheMenu_AndBackUncoversIt()
    {
        Assert.True(menu.Find(Panel).ActiveInHierarchy);
        Assert.True(menu.Find("Canvas/Menu").ActiveInHierarchy);
        menu.Click($"{Panel}/Back");
        Assert.False(menu.Find(Panel).ActiveSelf);
        Assert.True(menu.Find("Canvas/Menu").ActiveInHierarchy);
    }

    [Theory]
    [MemberData(nameof(Sliders))]
    public void ASlider_TakesEffectAtOnce_IsStoredWhenTheDragEnds_AndTheNextStartAppliesIt(string slider, int value, string key)
    {
        menu.Input.Hold(MouseButton.Left);
        menu.Frames(1);
        Slider(slider).Value = value;
        Assert.Equal(value, Applied(Engine, slider));
        menu.Frames(1);
        Assert.Equal($"{value}%", Text(slider));
        Assert.False(Engine.Settings.HasKey(key));

        menu.Input.Release(MouseButton.Left);
        menu.Frames(1);
        Assert.Equal(value, Engine.Settings.GetInt(key));

        using var nextStart = new MenuScene(menu.Folder);
        Assert.Equal(value, Applied(nextStart.Engine, slider));
    }

    [Fact]
    public void ClosingThePanel_StoresASliderStillHeld()
    {
        menu.Input.Hold(MouseButton.Left);
        menu.Frames(1);
        Slider("Volume").Value = 25;
        menu.Click($"{Panel}/Back");
        Assert.Equal(25, Engine.Settings.GetInt(DesktopSettings.VolumeKey));
    }

    [Theory]
    [InlineData("InvertY", DesktopSettings.InvertYKey)]
    [InlineData("Fullscreen", DesktopSettings.FullscreenKey)]
    public void AToggle_SwitchesAtOnce_ShowsItsTick_AndIsStored(string toggle, string key)
    {
        var tick = menu.Find($"{Panel}/{toggle}/Tick");
        Assert.False(tick.ActiveSelf);

        menu.Click($"{Panel}/{toggle}");
        Assert.True(IsOn(toggle));
        Assert.True(tick.ActiveSelf);
        Assert.Equal(1, Engine.Settings.GetInt(key));

        menu.Click($"{Panel}/{toggle}");
        Assert.False(IsOn(toggle));
        Assert.False(tick.ActiveSelf);
        Assert.Equal(0, Engine.Settings.GetInt(key));
    }

    private bool IsOn(string toggle) => toggle == "InvertY" ? DesktopSettings.AppliedInvertY(Engine) : Engine.Screen.Fullscreen;

    [Fact]
    public void TheSoundToggle_MutesForTheRun_TheVolumeSliderShowsIt_AndTheStoredVolumeStays()
    {
        Slider("Volume").Value = 70;
        menu.Input.Release(MouseButton.Left);
        menu.Frames(1);

        menu.Click($"{Panel}/Sound");
        menu.Frames(1);
        Assert.Equal(0f, Engine.Audio.ListenerVolume);
        Assert.False(menu.Find($"{Panel}/Sound/Tick").ActiveSelf);
        Assert.Equal(0f, Slider("Volume").Value);
        Assert.Equal("0%", Text("Volume"));
        Assert.Equal(70, Engine.Settings.GetInt(DesktopSettings.VolumeKey));
    }

    [Fact]
    public void TheHudHintsToggle_WritesTheHudKey()
    {
        menu.Click($"{Panel}/Hints");
        Assert.Equal(1, Engine.Settings.GetInt(SettingsKeys.HudMarkers));
        Assert.True(menu.Find($"{Panel}/Hints/Tick").ActiveSelf);
    }

    [Fact]
    public void Apply_ShowsTheWaitPanel_ThenUncoversTheMenu()
    {
        menu.Click($"{Panel}/Apply");
        Assert.True(menu.Find($"{Panel}/Wait").ActiveInHierarchy);
        menu.Frames(95);
        Assert.False(menu.Find(Panel).ActiveSelf);
        Assert.False(menu.Find($"{Panel}/Wait").ActiveSelf);
        Assert.True(menu.Find("Canvas/Menu").ActiveInHierarchy);
    }

    [Fact]
    public void AnApplyCutShortByBack_LeavesNoWaitPanelForTheNextOpening()
    {
        menu.Click($"{Panel}/Apply");
        menu.Click($"{Panel}/Back");
        menu.Click("Canvas/Menu/Settings");
        menu.Frames(1);
        Assert.False(menu.Find($"{Panel}/Wait").ActiveSelf);
    }

    [Fact]
    public void WhileTheClockStandsStill_ApplyIsHidden_ForItsWaitWouldNeverEnd()
    {
        Engine.Clock.TimeScale = 0f;
        menu.Frames(1);
        Assert.False(menu.Find($"{Panel}/Apply").ActiveSelf);
        Engine.Clock.TimeScale = 1f;
        menu.Frames(1);
        Assert.True(menu.Find($"{Panel}/Apply").ActiveSelf);
    }
}
