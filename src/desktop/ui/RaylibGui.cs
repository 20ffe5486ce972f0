/*
 * Draws immediate-mode labels and buttons straight to the window, in pixels with y down. Both end
 * in one private text routine that notes the characters, fills a shared layout and draws it at
 * once, so a layout lasts only until the next text replaces it.
 */
using System.Numerics;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;
using Raylib_cs;
using Color = Keepsake.Platform.Core.Color;
using MouseButton = Keepsake.Platform.Input.MouseButton;

namespace Keepsake.Desktop.Ui;

/// <summary>
/// The immediate GUI in the window, in the widgets' font: labels and simple rounded buttons that light up under the
/// pointer and click on release. Text is laid out per call into one reused layout, so it allocates nothing.
/// </summary>
public sealed class RaylibGui : ImmediateGui
{
    private static readonly Color ButtonFace = new(0.1f, 0.2f, 0.28f, 0.85f);
    private static readonly Color ButtonHover = new(0.16f, 0.32f, 0.42f, 0.9f);
    private static readonly Color ButtonDown = new(0.06f, 0.14f, 0.2f, 0.95f);

    private readonly InputState input;
    private readonly UiFonts fonts;
    private readonly TextLayout scratch = new();
    /// <summary>
    /// Refilled in place for each text, so passing the run list makes no new array.
    /// </summary>
    private readonly TextRun[] wholeText = new TextRun[1];

    public RaylibGui(InputState input, WidgetPainter painter)
    {
        this.input = input;
        fonts = painter.Fonts;
    }

    public override int ScreenWidth => Raylib.GetScreenWidth();

    public override int ScreenHeight => Raylib.GetScreenHeight();

    public override void Label(float x, float y, float width, float height, string text, in GuiStyle style) =>
        DrawText(x, y, width, height, text, style);

    public override bool Button(float x, float y, float width, float height, string text, in GuiStyle style)
    {
        var hovered = IsHovered(input, x, y, width, height);
        // The pressed face needs only the button held over the box, even if the press began
        // elsewhere.
        var face = hovered && input.GetMouseButton(MouseButton.Left) ? ButtonDown : hovered ? ButtonHover : ButtonFace;
        var box = new Rectangle(x, y, width, height);
        Raylib.DrawRectangleRounded(box, 0.3f, 6, Rendering.Colors.ToRaylib(face));
        DrawText(x, y, width, height, text, style);
        return IsClicked(input, x, y, width, height);
    }

    private void DrawText(float x, float y, float width, float height, string text, in GuiStyle style)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        // Only notes new characters; they reach the atlas at the next Refresh, whose Generation
        // bump forces a new layout.
        fonts.Require(text);
        wholeText[0] = new TextRun(0, text.Length, false, null, null);
        var layout = new TextStyle(style.FontSize, 1f, false, style.Placement, true, width, height);
        // The text doubles as the cache key's source, so repeating the same text, style and size
        // keeps the glyphs. Position and colour go to Draw and never cause a new layout.
        scratch.Update(fonts, text, text, text.Length, wholeText, layout);
        scratch.Draw(fonts, new Vector2(x, y), style.TextColor);
    }
}
