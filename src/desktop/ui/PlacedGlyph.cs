using Keepsake.Platform.Core;

namespace Keepsake.Desktop.Ui;

/// <summary>A character placed in its text's rectangle, in pixels from the rectangle's top-left corner.</summary>
internal readonly record struct PlacedGlyph(int Codepoint, float X, float Y, float Advance, float Size, bool Bold, Color? Color);
