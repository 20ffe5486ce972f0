using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ui;

/// <summary>
/// A stretch of a label's visible text in one style. <see cref="Color"/> and <see cref="Size"/> are null where the
/// label's own colour and font size apply.
/// </summary>
public readonly record struct TextRun(int Start, int Length, bool Bold, Color? Color, float? Size);
