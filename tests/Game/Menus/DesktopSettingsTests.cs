/*
 * Checks how stored desktop settings turn into engine state: volume, mouse look, fullscreen,
 * window size and vertical sync. Most tests write to one MenuScene and start a second over the
 * same folder, because the values under test are those applied at start. The first scene must
 * outlive the second, since it owns the folder and deletes it when disposed. The look test stays
 * in one scene and reads the axes after a mouse movement.
 */
using System.Numerics;
using Keepsake.Game.Shell;
using Keepsake.Platform.Input;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Tests.Menus;

/// <summary>The desktop settings as the game applies them when it starts, and what they do to the look axes.</summary>
public sealed class DesktopSettingsTests
{
    [Fact]
    public void NothingStored_StartsAtFullVolume_ACalmLook_NotInverted_Windowed_WithHudHints()
    {
        using var game = new MenuScene();
        var engine = game.Engine;
        Assert.Equal(1f, engine.Audio.ListenerVolume);
        Assert.Equal(DesktopSettings.DefaultMouseSensitivityPercent, DesktopSettings.AppliedMouseSensitivityPercent(engine));
        // Holds the default below 100 percent, the standard speed, without fixing the exact
        // number.
        Assert.True(DesktopSettings.DefaultMouseSensitivityPercent < 100);
        Assert.False(DesktopSettings.AppliedInvertY(engine));
        Assert.False(engine.Screen.Fullscreen);
        Assert.Equal(1, engine.Settings.GetInt(Keepsake.Game.Progress.SettingsKeys.HudMarkers));
    }

    [Fact]
    public void StoredSettings_AreAppliedWhenTheGameStarts()
    {
        using var first = new MenuScene();
        DesktopSettings.Set(first.Engine, DesktopSettings.VolumeKey, 35);
        DesktopSettings.Set(first.Engine, DesktopSettings.MouseSensitivityKey, 180);
        DesktopSettings.Set(first.Engine, DesktopSettings.InvertYKey, 1);
        DesktopSettings.Set(first.Engine, DesktopSettings.FullscreenKey, 1);

        using var next = new MenuScene(first.Folder);
        var engine = next.Engine;
        // Volume is stored as a whole percentage and applied as a fraction, so 35 becomes 0.35.
        Assert.Equal(0.35f, engine.Audio.ListenerVolume, 3);
        Assert.Equal(180, DesktopSettings.AppliedMouseSensitivityPercent(engine));
        Assert.True(DesktopSettings.AppliedInvertY(engine));
        Assert.True(engine.Screen.Fullscreen);
    }

    [Theory]
    [InlineData(DesktopSettings.VolumeKey, 250, 100)]
    [InlineData(DesktopSettings.VolumeKey, -5, 0)]
    [InlineData(DesktopSettings.MouseSensitivityKey, 1, DesktopSettings.MinMouseSensitivityPercent)]
    [InlineData(DesktopSettings.MouseSensitivityKey, 5000, DesktopSettings.MaxMouseSensitivityPercent)]
    public void AStoredValueOutOfRange_IsBroughtIntoRange(string key, int stored, int applied)
    {
        using var first = new MenuScene();
        // Written straight to the settings, so the number on disk really is out of range and the
        // next start has to limit it. A volume of 250 must come out as 100, and -5 as 0.
        first.Engine.Settings.SetInt(key, stored);

        using var next = new MenuScene(first.Folder);
        var engine = next.Engine;
        // The listener's volume is a fraction, so it is scaled back to a percentage. Rounding
        // keeps a small float error from cutting it to the number below.
        var shown = key == DesktopSettings.VolumeKey
            ? (int)MathF.Round(engine.Audio.ListenerVolume * 100f)
            : DesktopSettings.AppliedMouseSensitivityPercent(engine);
        Assert.Equal(applied, shown);
    }

    /// <summary>
    /// The move is 10 pixels on both axes, worth 1 at 100 percent. At 200 percent it gives 2. At 50
    /// percent inverted, x is 0.5 and y is -0.5, so the sign changes on y alone.
    /// </summary>
    [Theory]
    [InlineData(100, false, 1f, 1f)]
    [InlineData(200, false, 2f, 2f)]
    [InlineData(50, true, 0.5f, -0.5f)]
    public void MouseLook_FollowsTheSensitivity_AndInvertYFlipsOnlyTheVerticalAxis(int percent, bool invert, float x, float y)
    {
        using var game = new MenuScene();
        var engine = game.Engine;
        DesktopSettings.Set(engine, DesktopSettings.MouseSensitivityKey, percent);
        DesktopSettings.Set(engine, DesktopSettings.InvertYKey, invert ? 1 : 0);
        game.Input.CursorLocked = true;
        // 10 pixels of movement is one unit of look at the standard sensitivity.
        game.Input.MoveMouse(new Vector2(10f, 10f));
        game.Frames(1);
        Assert.Equal(x, engine.Input.Touch.GetAxis(DesktopSettings.LookX), 3);
        Assert.Equal(y, engine.Input.Touch.GetAxis(DesktopSettings.LookY), 3);
    }

    /// <summary>
    /// Marks a setting the row leaves unwritten, so that its default is tested. It is a constant
    /// because attribute arguments must be.
    /// </summary>
    private const int NotStored = int.MinValue;

    /// <summary>
    /// With nothing stored the window is 1280 by 720, not fullscreen, with vertical sync on. Size 2
    /// gives 1920 by 1080, while 99 falls back to the largest size here and -3 to the smallest. The
    /// switches count 7 and 5 as on.
    /// </summary>
    [Theory]
    [InlineData(NotStored, NotStored, NotStored, false, 1280, 720, true)]
    [InlineData(1, 2, 0, true, 1920, 1080, false)]
    [InlineData(0, 99, 1, false, 2560, 1440, true)]
    [InlineData(7, -3, 5, true, 1280, 720, true)]
    public void TheWindowSettingsReadBeforeTheEngine_AreWhatTheEngineAppliesOnceBuilt(int fullscreen, int size, int vsync, bool full, int width, int height, bool synced)
    {
        using var first = new MenuScene();
        foreach (var (key, value) in (ReadOnlySpan<(string, int)>)[(DesktopSettings.FullscreenKey, fullscreen), (DesktopSettings.WindowSizeKey, size), (DesktopSettings.VSyncKey, vsync)])
        {
            if (value != NotStored)
            {
                first.Engine.Settings.SetInt(key, value);
            }
        }
        // A bare ScreenInfo is filled from the stored values with no engine involved, as is needed
        // for a window that opens first.
        var early = new ScreenInfo();
        DesktopSettings.ApplyWindow(early, first.Engine.Settings.Values);

        using var next = new MenuScene(first.Folder);
        var built = next.Engine.Screen;
        Assert.Equal((full, width, height, synced), (early.Fullscreen, early.WindowedWidth, early.WindowedHeight, early.VSync));
        // Compares the two routes with each other as well as with the expected values. If they
        // drifted apart, the window would change once the engine was built.
        Assert.Equal((built.Fullscreen, built.WindowedWidth, built.WindowedHeight, built.VSync), (early.Fullscreen, early.WindowedWidth, early.WindowedHeight, early.VSync));
    }
}
