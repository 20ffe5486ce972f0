/*
 * Checks when the touch controls of the base scene appear and what the stick shows, using scripted
 * pointer and key input in a running level. Without the setting, visibility follows the last kind
 * of input; with it on, keys no longer hide the controls.
 */
using System.Numerics;
using Keepsake.Game.Shell;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Scenes;

/// <summary>The on-screen stick and buttons of the base scene: there for touch and pointer play, out of the way otherwise.</summary>
public sealed class TouchControlsTests : IDisposable
{
    private readonly MainScene main = new MainScene().EnterLevel();

    public void Dispose() => main.Dispose();

    private bool StickShown => main.Find("HUD/Controls/Stick").ActiveInHierarchy;

    [Fact]
    public void TheControls_AreHiddenForKeysAndPads_ShowOnAPointerPress_AndGoAgainAtTheNextKey()
    {
        Assert.False(StickShown);
        Assert.False(main.Find("HUD/Controls/Fire").ActiveInHierarchy);

        // Play locks the cursor, so it is released first to let the press count as a pointer press
        // at that position.
        main.Input.CursorLocked = false;
        main.Input.PointAt(new Vector2(200, 200)).Hold(MouseButton.Left);
        main.Frames(1);
        main.Input.Release(MouseButton.Left);
        main.Frames(1);
        Assert.True(StickShown);
        Assert.True(main.Find("HUD/Controls/Aim").ActiveInHierarchy);

        main.Tap(Key.W);
        Assert.False(StickShown);
    }

    [Fact]
    public void ThePlayersSetting_KeepsThemShown_WhateverIsPressed()
    {
        DesktopSettings.Set(main.Engine, DesktopSettings.TouchControlsKey, 1);
        main.Frames(1);
        Assert.True(StickShown);
        // The same key hides the controls in the test above, so here it shows that the setting
        // wins.
        main.Tap(Key.W);
        Assert.True(StickShown);
    }

    [Fact]
    public void TheStick_ShowsTheMovementKeys_WhileNobodyHoldsIt()
    {
        DesktopSettings.Set(main.Engine, DesktopSettings.TouchControlsKey, 1);
        main.Input.Hold(Key.D);
        main.Frames(2);
        var knob = main.Find("HUD/Controls/Stick/Knob").Get<WidgetRect>()!;
        // Holding D must push the knob to the right only, with no vertical drift.
        Assert.True(knob.Offset.X > 10f && MathF.Abs(knob.Offset.Y) < 0.01f, $"the knob sits at {knob.Offset}");
        main.Input.Release(Key.D);
        main.Frames(2);
        // The knob must return exactly to the centre within two frames of the release.
        Assert.Equal(Vector2.Zero, knob.Offset);
    }
}
