using Keepsake.Platform.Ui;
using Raylib_cs;

namespace Keepsake.Desktop.Ui;

public sealed partial class WidgetPainter
{
    /// <summary>Pixels between a focused control's edge and its ring, and the ring's width, at design scale.</summary>
    private const float RingGap = 5f;

    private const float RingWidth = 4f;

    private static readonly Color RingColor = new(255, 236, 150, 255);

    /// <summary>Rings the control the keys or the pad act on, over everything, so a player without a mouse sees where they are.</summary>
    private static void DrawFocusRing(UiSystem ui, float screenHeight)
    {
        if (!ui.ShowFocus || ui.Focused?.Get<WidgetRect>() is not { } rect)
        {
            return;
        }
        var gap = RingGap * rect.Scale;
        var screen = rect.ScreenRect;
        var box = new Rectangle(screen.X - gap, screenHeight - screen.YMax - gap, screen.Width + 2f * gap, screen.Height + 2f * gap);
        var shorter = MathF.Max(1f, MathF.Min(box.Width, box.Height));
        Raylib.DrawRectangleRoundedLinesEx(box, MathF.Min(1f, 28f * rect.Scale / shorter), 8, RingWidth * rect.Scale, RingColor);
    }
}
