using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ui;

/// <summary>How immediate-mode text is drawn: font size in pixels, colour and placement in its rectangle.</summary>
public readonly record struct GuiStyle(float FontSize, Color TextColor, TextPlacement Placement)
{
    public static readonly GuiStyle Label = new(16f, Color.White, TextPlacement.TopLeft);

    public static readonly GuiStyle Button = new(16f, Color.White, TextPlacement.Center);
}
