using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ui;

/// <summary>
/// One widget as laid out this frame: its screen rectangle in pixels (bottom-left origin), its colour with group alpha
/// applied, the canvas scale (pixels per canvas unit, for font sizes and radii) and the group flags above it.
/// </summary>
public readonly record struct WidgetEntry(Widget Widget, UiRect Rect, Color Color, float Scale, bool Interactable, bool BlocksInput);
