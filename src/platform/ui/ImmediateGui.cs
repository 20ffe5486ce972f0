using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;

namespace Keepsake.Platform.Ui;

/// <summary>
/// Immediate-mode drawing for the GUI moment: calls draw at once, in screen pixels from the top-left corner with y
/// down, on top of the widgets. A headless run has a GUI that draws nothing and whose buttons are never pressed.
/// </summary>
public abstract class ImmediateGui
{
    public static readonly ImmediateGui Headless = new HeadlessGui();

    /// <summary>The screen's width in pixels.</summary>
    public abstract int ScreenWidth { get; }

    public abstract int ScreenHeight { get; }

    public void Label(float x, float y, float width, float height, string text) => Label(x, y, width, height, text, GuiStyle.Label);

    public abstract void Label(float x, float y, float width, float height, string text, in GuiStyle style);

    /// <summary>Draws a button; true in the frame it is clicked.</summary>
    public bool Button(float x, float y, float width, float height, string text) => Button(x, y, width, height, text, GuiStyle.Button);

    public abstract bool Button(float x, float y, float width, float height, string text, in GuiStyle style);

    /// <summary>
    /// Whether a button at this rectangle is clicked this frame: the left button came up over it after going down over
    /// it, with the cursor free. Buttons drawn by the implementations use this so every GUI clicks alike.
    /// </summary>
    protected static bool IsClicked(InputState input, float x, float y, float width, float height)
    {
        if (input.CursorLocked || !input.GetMouseButtonUp(MouseButton.Left))
        {
            return false;
        }
        return Contains(input, input.PointerPosition, x, y, width, height) && Contains(input, input.PointerPressPosition, x, y, width, height);
    }

    /// <summary>Whether the pointer is over this rectangle now.</summary>
    protected static bool IsHovered(InputState input, float x, float y, float width, float height) =>
        !input.CursorLocked && Contains(input, input.PointerPosition, x, y, width, height);

    private static bool Contains(InputState input, Vector2 screenPoint, float x, float y, float width, float height)
    {
        var fromTop = input.ScreenSize.Y - screenPoint.Y;
        return screenPoint.X >= x && screenPoint.X <= x + width && fromTop >= y && fromTop <= y + height;
    }

    private sealed class HeadlessGui : ImmediateGui
    {
        public override int ScreenWidth => (int)(Engine.CurrentOrNull?.Input.ScreenSize.X ?? InputState.HeadlessScreenSize.X);

        public override int ScreenHeight => (int)(Engine.CurrentOrNull?.Input.ScreenSize.Y ?? InputState.HeadlessScreenSize.Y);

        public override void Label(float x, float y, float width, float height, string text, in GuiStyle style)
        {
        }

        public override bool Button(float x, float y, float width, float height, string text, in GuiStyle style) => false;
    }
}
