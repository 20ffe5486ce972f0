/*
 * Checks how InputState turns device input into keys, buttons and axes, frame by frame. A test
 * scripts the device through InputScene.Player, runs a frame so that the state takes it in, and
 * then reads it. Input itself gives the raw state, while Touch and Simple are layers above it with
 * named axes and buttons, smoothing and aliases. Expected values assume frames of 1/60 s.
 */
using System.Numerics;
using Keepsake.Platform.Input;

namespace Keepsake.Platform.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void KeyEdges_LastOneFrame_AndHoldLastsWhileHeld()
    {
        using var scene = new InputScene();
        scene.Player.Hold(Key.E);
        scene.Frame();
        Assert.True(scene.Input.GetKeyDown(Key.E));
        Assert.True(scene.Touch.GetKeyDown(Key.E));
        // Nothing changes in this frame, so the edge must be gone while the hold goes on.
        scene.Frame();
        Assert.False(scene.Input.GetKeyDown(Key.E));
        Assert.True(scene.Touch.GetKey(Key.E));
        scene.Player.Release(Key.E);
        scene.Frame();
        Assert.True(scene.Input.GetKeyUp(Key.E));
        Assert.True(scene.Touch.GetKeyUp(Key.E));
        Assert.False(scene.Touch.GetKey(Key.E));
    }

    /// <summary>
    /// Each row gives the held keys, then the horizontal and vertical values. Opposite keys A and D
    /// cancel to 0, but W against the Down arrow still reads 1. Up with D gives 1 on both axes, so
    /// a diagonal is not shortened to unit length.
    /// </summary>
    public static TheoryData<Key[], float, float> MoveKeys => new()
    {
        { [Key.W], 0f, 1f },
        { [Key.S], 0f, -1f },
        { [Key.A], -1f, 0f },
        { [Key.Right], 1f, 0f },
        { [Key.Up, Key.D], 1f, 1f },
        { [Key.A, Key.D], 0f, 0f },
        { [Key.W, Key.Down], 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(MoveKeys))]
    public void WasdAndArrows_DriveTheRawMoveAxes_InTheSameFrame(Key[] held, float horizontal, float vertical)
    {
        using var scene = new InputScene();
        foreach (var key in held)
        {
            scene.Player.Hold(key);
        }
        scene.Frame();
        Assert.Equal(horizontal, scene.Touch.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, scene.Touch.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void SmoothedAxis_RisesAndFallsAtItsRates_AndSnapsThroughZeroOnReversal()
    {
        using var scene = new InputScene();
        scene.Player.Hold(Key.D);
        // The axis moves 3 units a second, or 0.05 a frame: ten frames reach 0.5. The twenty after
        // them would come to 1.5, so the value must stop at 1.
        scene.Frames(10);
        Assert.Equal(0.5f, scene.Touch.GetAxis("Horizontal"), 4);
        scene.Frames(20);
        Assert.Equal(1f, scene.Touch.GetAxis("Horizontal"));

        scene.Player.Release(Key.D);
        // Falling runs at the same rate: 1 − 5 × 0.05 = 0.75.
        scene.Frames(5);
        Assert.Equal(0.75f, scene.Touch.GetAxis("Horizontal"), 4);

        scene.Player.Hold(Key.A);
        // Reversing drops the 0.75 to zero at once and then takes one step, which gives −0.05;
        // easing down without the snap would give 0.70.
        scene.Frame();
        Assert.Equal(-0.05f, scene.Touch.GetAxis("Horizontal"), 4);
        Assert.Equal(-1f, scene.Touch.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Smoothing_RunsInUnscaledTime_SoAPausedGameStillEasesItsSticks()
    {
        using var scene = new InputScene();
        // With scaled time stopped, easing by game time would leave the axis at 0 and not at 0.5.
        scene.Engine.Clock.TimeScale = 0f;
        scene.Player.Hold(Key.W);
        scene.Frames(10);
        Assert.Equal(0.5f, scene.Engine.Input.Simple.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void MouseMovement_LooksOnlyWhileTheCursorIsLocked()
    {
        using var scene = new InputScene();
        scene.Player.MoveMouse(new Vector2(30, -10));
        scene.Frame();
        Assert.Equal(0f, scene.Touch.GetAxis("Mouse X"));

        scene.Input.LockCursor = true;
        // Movement counts a tenth per unit, with its sign kept, so (30, −10) becomes 3 and −1. It
        // is not smoothed: the next frame, without movement, reads 0 at once.
        scene.Player.MoveMouse(new Vector2(30, -10));
        scene.Frame();
        Assert.Equal(3f, scene.Touch.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, scene.Touch.GetAxis("Mouse Y"), 4);
        scene.Frame();
        Assert.Equal(0f, scene.Touch.GetAxis("Mouse X"));
    }

    [Fact]
    public void AxisScaleAndInvert_ApplyToTheLookAxes()
    {
        using var scene = new InputScene();
        scene.Input.LockCursor = true;
        // The defaults would turn a movement of 10 into 1; the scale doubles it and the inversion
        // makes it −2.
        var lookY = scene.Input.FindAxis("Mouse Y")!;
        lookY.Invert = true;
        lookY.Scale = 2f;
        scene.Player.MoveMouse(new Vector2(0, 10));
        scene.Frame();
        Assert.Equal(-2f, scene.Touch.GetAxis("Mouse Y"), 4);
    }

    /// <summary>
    /// The rows fit a dead zone of 0.15 with the rest stretched to the full range: 0.1 reads 0, and
    /// −0.575 gives −(0.575 − 0.15) / 0.85 = −0.5. Stretching avoids a jump at the edge of the
    /// zone.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.575f, -0.5f)]
    public void GamepadSticks_DriveTheAxes_PastADeadZone(float stick, float expected)
    {
        using var scene = new InputScene();
        scene.Player.Stick(GamepadAxis.LeftX, stick).Stick(GamepadAxis.RightY, stick);
        scene.Frame();
        Assert.Equal(expected, scene.Touch.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(expected, scene.Touch.GetAxis("Mouse Y"), 4);
    }

    [Fact]
    public void TheStrongestSource_Wins_InsteadOfSourcesAddingUp()
    {
        using var scene = new InputScene();
        // The stick alone is worth 0.5, so adding the sources would give 1.5 where the key's 1
        // must win.
        scene.Player.Hold(Key.D).Stick(GamepadAxis.LeftX, 0.575f);
        scene.Frame();
        Assert.Equal(1f, scene.Touch.GetAxisRaw("Horizontal"));
        scene.Player.Release(Key.D).Stick(GamepadAxis.LeftX, -0.575f);
        scene.Frame();
        // Strength goes by size without the sign: a plain maximum would prefer the released key's
        // 0 to −0.5.
        Assert.Equal(-0.5f, scene.Touch.GetAxisRaw("Horizontal"), 4);
    }

    [Fact]
    public void Aliases_HoldLayerKeys_ButNotTheRawKeyboard()
    {
        using var scene = new InputScene();
        // The first argument is the key that the layer reports and the second is the control that
        // drives it.
        scene.Input.AliasKey(Key.E, Key.Space);
        scene.Input.AliasKey(Key.T, MouseButton.Right);
        scene.Input.AliasMouseButton(MouseButton.Left, GamepadButton.RightTrigger);
        scene.Player.Hold(Key.Space).Hold(MouseButton.Right).Hold(GamepadButton.RightTrigger);
        scene.Frame();

        Assert.True(scene.Touch.GetKeyDown(Key.E));
        Assert.True(scene.Touch.GetKey(Key.T));
        Assert.True(scene.Touch.GetMouseButton(0));
        // Raw state shows only what is physically held, so an alias must not leak into it.
        Assert.False(scene.Input.GetKey(Key.E));
        Assert.False(scene.Input.GetMouseButton(MouseButton.Left));
    }

    [Fact]
    public void Jump_IsANamedButton_ForTheSimpleLayer_FromSpaceOrTheGamepad()
    {
        using var scene = new InputScene();
        var simple = scene.Input.Simple;
        scene.Player.Hold(GamepadButton.South);
        scene.Frame();
        Assert.True(simple.GetButtonDown("Jump"));
        // South is still held, so the button is already down, and a second source joining it must
        // not make a new press.
        scene.Player.Hold(Key.Space);
        scene.Frame();
        Assert.False(simple.GetButtonDown("Jump"));
        Assert.True(simple.GetButton("Jump"));
        // Both sources are let go together; the release edge comes once nothing holds the button.
        scene.Player.ReleaseAll();
        scene.Frame();
        Assert.True(simple.GetButtonUp("Jump"));
    }

    [Fact]
    public void UnknownNames_ReadAsRest_AndAreLoggedOnce()
    {
        using var scene = new InputScene();
        scene.Frame();
        Assert.Equal(0f, scene.Touch.GetAxis("Sideways"));
        // The same unknown name is asked for twice, through two methods, yet only one log line may
        // name it.
        Assert.Equal(0f, scene.Touch.GetAxisRaw("Sideways"));
        Assert.False(scene.Touch.GetButton("Fly"));

        Assert.Single(scene.Log.Lines, l => l.Contains("\"Sideways\"", StringComparison.Ordinal));
        Assert.Single(scene.Log.Lines, l => l.Contains("\"Fly\"", StringComparison.Ordinal));
    }

    [Fact]
    public void AGamepadThatGoesAway_ReleasesItsButtonsAndCentresItsSticks()
    {
        using var scene = new InputScene();
        scene.Player.Hold(GamepadButton.South).Stick(GamepadAxis.LeftY, 1f);
        scene.Frame();
        // The test neither releases South nor centres the stick, so both must go to rest through
        // the disconnection alone.
        scene.Player.GamepadConnected = false;
        scene.Frame();
        Assert.False(scene.Input.GetGamepadButton(GamepadButton.South));
        Assert.Equal(0f, scene.Touch.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void ADeviceCanKeepTheCursorFree_WhileTheGameAsksForALock()
    {
        using var scene = new InputScene();
        scene.Input.LockCursor = true;
        // LockCursor is only the game's request; the device's answer decides CursorLocked. With
        // the cursor free, the 50 units of movement must not turn the view.
        scene.Player.CursorLocked = false;
        scene.Player.MoveMouse(new Vector2(50, 0));
        scene.Frame();
        Assert.False(scene.Input.CursorLocked);
        Assert.Equal(0f, scene.Touch.GetAxis("Mouse X"));
    }
}
