/*
 * Checks that on-screen controls, pressed by a scripted pointer, feed the touch-input layer that
 * game code reads. Each test builds a UiScene, directly or through StickFixture, places a control
 * by its rectangle and drives it with the scene's pointer calls. PressAt, MoveTo and Release bring
 * their own frame, so assertions can follow them directly; a change made any other way needs a
 * call to Frame first.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Tests.Ui;
using Keepsake.Platform.Ui;

namespace Keepsake.Platform.Tests.Input;

public sealed class OnScreenControlTests
{
    /// <summary>Reads the touch-input layer in its frame moment, as the game's input component does.</summary>
    private sealed class MoveReader : Behaviour
    {
        public List<(float H, float V)> Seen { get; } = [];

        /// <summary>
        /// Adds one entry per frame, so Seen[^1] is the latest frame and Seen[^2] the one before
        /// it.
        /// </summary>
        protected internal override void OnFrame() =>
            Seen.Add((Engine.Input.Touch.GetAxisRaw("Horizontal"), Engine.Input.Touch.GetAxisRaw("Vertical")));
    }

    /// <summary>A 200-unit stick pad at (100, 100) with a knob in its middle.</summary>
    private sealed class StickFixture : IDisposable
    {
        public StickFixture()
        {
            var pad = Scene.Image(Scene.Canvas(), "stick", 100, 100, 200, 200);
            Stick = pad.Object.Add<OnScreenStick>();
            // The knob is pinned to the pad's middle, so its Offset is the displacement from the
            // centre and is zero at rest.
            Knob = Scene.Box(pad.Object, "knob", 0, 0, 40, 40).Get<WidgetRect>()!.Pin(new Vector2(0.5f, 0.5f), new Vector2(40, 40));
            Stick.Knob = Knob;
        }

        /// <summary>
        /// Property initialisers run before the constructor's body, which already needs this scene
        /// to build the pad.
        /// </summary>
        public UiScene Scene { get; } = new();

        public OnScreenStick Stick { get; }

        public WidgetRect Knob { get; }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void TheStick_WritesTheMoveAxes_ReadInTheSameFrame()
    {
        using var fixture = new StickFixture();
        var scene = fixture.Scene;
        var reader = new SceneObject("reader").Add<MoveReader>();
        scene.Frame();

        // The pad's centre is (200, 200) and its reach is 100: 50 to the right reads as 0.5
        // Horizontal, and 100 up as 1 Vertical.
        scene.PressAt(250, 200);
        scene.MoveTo(200, 300);

        Assert.Equal((0.5f, 0f), reader.Seen[^2]);
        Assert.Equal((0f, 1f), reader.Seen[^1]);
    }

    [Fact]
    public void TheStick_IsLimitedToItsRange_MovesItsKnob_AndSpringsBackWhenLetGo()
    {
        using var fixture = new StickFixture();
        var (scene, stick, knob) = (fixture.Scene, fixture.Stick, fixture.Knob);

        scene.PressAt(200, 200);
        // 300 right of the centre is three times the reach, so the value is cut to 1 and the knob
        // stops 100 out.
        scene.MoveTo(500, 200);
        Assert.Equal(new Vector2(1f, 0f), stick.Value);
        Assert.Equal(new Vector2(100f, 0f), knob.Offset);
        scene.Release();

        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(Vector2.Zero, knob.Offset);
        Assert.Equal(0f, scene.Input.Touch.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void TheStick_LetsGo_WhenTheControlsGroupStopsTakingInput()
    {
        using var fixture = new StickFixture();
        var (scene, stick) = (fixture.Scene, fixture.Stick);
        // The group goes on the stick's parent, so switching it off has to reach the stick through
        // the hierarchy while the pointer is still down.
        var controls = stick.Object.Transform.Parent!.Object.Add<WidgetGroup>();

        scene.PressAt(250, 250);
        Assert.NotEqual(0f, scene.Input.Touch.GetAxisRaw("Vertical"));
        controls.BlocksInput = false;
        scene.Frame();

        Assert.Equal(0f, scene.Input.Touch.GetAxisRaw("Vertical"));
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void TheStickAndTheKeyboard_FeedTheSameAxes_TheStrongerWins()
    {
        using var fixture = new StickFixture();
        var scene = fixture.Scene;
        scene.Player.Hold(Key.A);
        scene.PressAt(250, 200);
        // The key gives -1 and the stick 0.5; the larger magnitude is read, not their sum of -0.5.
        Assert.Equal(-1f, scene.Input.Touch.GetAxisRaw("Horizontal"));
        scene.Player.Release(Key.A);
        // The pointer is still down, so the stick's own value shows once a frame has taken in the
        // key's release.
        scene.Frame();
        Assert.Equal(0.5f, scene.Input.Touch.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void AnOnScreenButton_HoldsItsKey_WithADownEdgeOnThePressFrame()
    {
        using var scene = new UiScene();
        var dodge = scene.Image(scene.Canvas(), "dodge", 1000, 100, 100, 100).Object.Add<OnScreenButton>();
        dodge.Key = Key.E;
        var touch = scene.Input.Touch;

        scene.PressAt(1050, 150);
        Assert.True(touch.GetKeyDown(Key.E));
        Assert.True(dodge.IsHeld);
        scene.Frame();
        Assert.True(touch.GetKey(Key.E));
        Assert.False(touch.GetKeyDown(Key.E));
        // The press exists in the touch layer alone; the devices' state does not report E as held.
        Assert.False(scene.Input.GetKey(Key.E));
        scene.Release();

        Assert.True(touch.GetKeyUp(Key.E));
        Assert.False(dodge.IsHeld);
    }

    [Fact]
    public void OnScreenButtons_CanHoldANamedButtonOrAMouseButton()
    {
        using var scene = new UiScene();
        var root = scene.Canvas();
        var jump = scene.Image(root, "jump", 0, 0, 100, 100).Object.Add<OnScreenButton>();
        jump.ButtonName = "Jump";
        var fire = scene.Image(root, "fire", 200, 0, 100, 100).Object.Add<OnScreenButton>();
        fire.HoldsMouseButton = true;

        scene.PressAt(50, 50);
        Assert.True(scene.Input.Simple.GetButtonDown("Jump"));
        Assert.False(scene.Input.Touch.GetMouseButton(0));
        scene.Release();
        scene.PressAt(250, 50);

        Assert.True(scene.Input.Touch.GetMouseButton(0));
        Assert.False(scene.Input.Simple.GetButton("Jump"));
    }

    [Fact]
    public void TheLookPad_WritesDraggedMovementIntoTheLookAxes()
    {
        using var scene = new UiScene();
        scene.Image(scene.Canvas(), "look", 640, 0, 640, 720).Object.Add<OnScreenLookPad>();

        scene.PressAt(900, 300);
        // 20 right and 10 down, at 0.1 per unit, give 2 and -1.
        scene.MoveTo(920, 290);
        Assert.Equal(2f, scene.Input.Touch.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, scene.Input.Touch.GetAxis("Mouse Y"), 4);
        scene.Frame();

        // The axis carries one frame's movement, not the distance from the press point, so a
        // pointer held still reads 0.
        Assert.Equal(0f, scene.Input.Touch.GetAxis("Mouse X"));
    }
}
