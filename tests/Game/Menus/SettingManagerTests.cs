/*
 * Tests SettingManager on a bare panel with two ticks and a wait panel, without loading a scene.
 * NewManager wires a manager to these objects and runs one frame, in which it reads the stored
 * hint setting and shows or hides the tick. The tests then call the button methods directly and
 * compare the stored key, the listener volume and the active flags. Sound and settings belong to
 * the engine, so they outlast a single manager, while soundOn belongs to the manager.
 */
using Keepsake.Game.Progress;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Menus;

/// <summary>The settings panel's own toggles and apply button, on a panel built in code.</summary>
public sealed class SettingManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the engine exists before the panel, which is
    /// created without being handed one.
    /// </summary>
    private readonly Engine engine = new(new EngineOptions { WaitForLoads = true });
    private readonly SceneObject panel = new("SettingsPanel");
    private readonly SceneObject soundTick;
    private readonly SceneObject hintTick;
    private readonly SceneObject wait;

    public SettingManagerTests()
    {
        soundTick = Child("SoundTick", active: true);
        hintTick = Child("HintTick", active: true);
        wait = Child("Wait", active: false);
    }

    public void Dispose() => engine.Dispose();

    private SceneObject Child(string name, bool active)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(panel.Transform, keepWorldPose: false);
        child.SetActive(active);
        return child;
    }

    /// <summary>A fresh manager on the panel, as each scene holding the panel makes one, past its first frame.</summary>
    private SettingManager NewManager()
    {
        // The references are set before the frame runs, because that first frame already switches
        // the hint tick.
        var manager = panel.Add<SettingManager>();
        manager.SoundTickImg = soundTick;
        manager.HintTickImg = hintTick;
        manager.SettingPanel = panel;
        manager.WaitPanel = wait;
        engine.RunFrame(1 / 60.0);
        return manager;
    }

    [Fact]
    public void HintsStoredOn_ShowTheTick_AndEachPressFlipsTheKeyAndTheTickAtOnce()
    {
        // Stored before the manager is made, since its first frame reads the key.
        engine.Settings.SetInt(SettingsKeys.HudMarkers, 1);
        var manager = NewManager();
        Assert.True(manager.HintON);
        Assert.True(hintTick.ActiveSelf);

        manager.HintBtn();
        Assert.Equal(0, engine.Settings.GetInt(SettingsKeys.HudMarkers));
        Assert.False(hintTick.ActiveSelf);

        manager.HintBtn();
        Assert.Equal(1, engine.Settings.GetInt(SettingsKeys.HudMarkers));
        Assert.True(hintTick.ActiveSelf);
    }

    [Fact]
    public void HintsNeverStored_HideTheTickOnTheFirstFrame()
    {
        var manager = NewManager();
        Assert.False(manager.HintON);
        // The tick was created active, so finding it off shows that the manager hid it.
        Assert.False(hintTick.ActiveSelf);
    }

    [Fact]
    public void MutedInOneScene_TheNextPanelStartsOn_ItsFirstPressKeepsSilence_AndTheSecondBringsSoundBack()
    {
        // This manager has no tick or panel assigned, so its sound button also has to work without
        // them.
        var first = new SceneObject("PanelOfTheFirstScene").Add<SettingManager>();
        engine.RunFrame(1 / 60.0);
        first.SoundBtn();
        Assert.Equal(0f, engine.Audio.ListenerVolume);

        var next = NewManager();
        // The new manager starts with soundOn true although the volume is still 0. Its first press
        // turns the flag to false and writes 0 again, so nothing is heard to change; the second
        // turns it to true and writes 1.
        Assert.True(next.soundOn);
        Assert.Equal(0f, engine.Audio.ListenerVolume);
        next.SoundBtn();
        Assert.Equal(0f, engine.Audio.ListenerVolume);
        Assert.False(soundTick.ActiveSelf);
        next.SoundBtn();
        Assert.Equal(1f, engine.Audio.ListenerVolume);
        Assert.True(soundTick.ActiveSelf);
    }

    [Fact]
    public void Apply_ShowsTheWaitPanelAtOnce_AndClosesBothAfterOneAndAHalfSecondsOfGameTime()
    {
        var manager = NewManager();
        manager.ApplySetting();
        Assert.True(wait.ActiveSelf);
        // At 60 frames a second, 85 frames are about 1.42 seconds, just short of the 1.5 second
        // wait; the ten after them make about 1.58 and pass it.
        engine.RunFrames(85);
        Assert.True(panel.ActiveSelf);
        engine.RunFrames(10);
        Assert.False(panel.ActiveSelf);
        Assert.False(wait.ActiveSelf);
    }

    [Fact]
    public void Apply_WithTheClockStopped_NeverCloses()
    {
        var manager = NewManager();
        engine.Clock.TimeScale = 0f;
        manager.ApplySetting();
        // Ten seconds' worth of frames add no game time at scale 0, so the wait never runs out.
        engine.RunFrames(600);
        Assert.True(panel.ActiveSelf);
        Assert.True(wait.ActiveSelf);
    }
}
