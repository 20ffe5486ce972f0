using Keepsake.Platform.Ui;

namespace Keepsake.Desktop.Ui;

/// <summary>
/// What a text's layout depends on besides its characters: font size in pixels, the canvas scale (pixels per canvas
/// unit, which rich-text sizes are multiplied by), bold, placement, wrapping and the rectangle's size in pixels.
/// </summary>
internal readonly record struct TextStyle(float FontSize, float Scale, bool Bold, TextPlacement Placement, bool Wrap, float Width, float Height);
