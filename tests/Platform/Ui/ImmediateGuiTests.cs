/*
 * Checks the hit test and screen size of the immediate-mode GUI. RecordingGui keeps the labels it
 * is given and answers Button through the base class's IsClicked, while GuiButtonUser draws one
 * title and one button and counts the clicks. The test's Step changes the input, runs a frame and
 * then runs the draw pass, in that order, so the GUI sees that frame's press or release.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Platform.Tests.Ui;

public sealed class ImmediateGuiTests
{
    /// <summary>A GUI that records what is drawn and clicks like every GUI does.</summary>
    private sealed class RecordingGui(InputState input) : ImmediateGui
    {
        public List<(float X, float Y, float W, float H, string Text, GuiStyle Style)> Labels { get; } = [];

        public override int ScreenWidth => (int)input.ScreenSize.X;

        public override int ScreenHeight => (int)input.ScreenSize.Y;

        /// <summary>
        /// Keeps the resolved style too: the title is drawn without one, and the test expects it to
        /// arrive as GuiStyle.Label.
        /// </summary>
        public override void Label(float x, float y, float width, float height, string text, in GuiStyle style) =>
            Labels.Add((x, y, width, height, text, style));

        public override bool Button(float x, float y, float width, float height, string text, in GuiStyle style) =>
            IsClicked(input, x, y, width, height);
    }

    private sealed class GuiButtonUser : Behaviour
    {
        public int Clicks;

        protected internal override void OnDrawGui(ImmediateGui gui)
        {
            gui.Label(0, 0, gui.ScreenWidth, 20, "title");
            if (gui.Button(10, 10, 100, 30, "press"))
            {
                Clicks++;
            }
        }
    }

    [Fact]
    public void AGuiButton_IsClickedWhenTheLeftButtonComesUpOverIt_MeasuredFromTheTop()
    {
        using var scene = new UiScene(1280, 720);
        var gui = new RecordingGui(scene.Input);
        var user = new SceneObject("gui").Add<GuiButtonUser>();

        // (50, 25) from the top-left is (50, 695) from the bottom-left.
        Step(() => scene.Player.PointAt(new Vector2(50, 695)).Hold(MouseButton.Left));
        Assert.Equal(0, user.Clicks);
        Step(() => scene.Player.Release(MouseButton.Left));
        Assert.Equal(1, user.Clicks);
        // The same numbers measured from the bottom: 25 up is 720 - 25 = 695 down from the top,
        // far outside the button's 10 to 40, so the count stays at 1.
        Step(() => scene.Player.PointAt(new Vector2(50, 25)).Hold(MouseButton.Left));
        Step(() => scene.Player.Release(MouseButton.Left));
        Assert.Equal(1, user.Clicks);
        Assert.Contains(gui.Labels, l => l.Text == "title" && l.W == 1280 && l.Style == GuiStyle.Label);

        void Step(Action act)
        {
            act();
            scene.Frame();
            scene.Engine.RunDrawGui(gui);
        }
    }

    [Fact]
    public void TheHeadlessGui_ReportsTheEnginesScreen_AndNeverClicks()
    {
        // This size differs from UiScene's default of 1280 × 720, so the shared Headless instance
        // must take its numbers from this engine to pass.
        using var scene = new UiScene(1920, 1080);
        scene.Frame();
        Assert.Equal(1920, ImmediateGui.Headless.ScreenWidth);
        Assert.Equal(1080, ImmediateGui.Headless.ScreenHeight);
        Assert.False(ImmediateGui.Headless.Button(0, 0, 1920, 1080, "x"));
    }
}
