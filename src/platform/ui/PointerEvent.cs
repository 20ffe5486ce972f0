using System.Numerics;
using Keepsake.Platform.Input;

namespace Keepsake.Platform.Ui;

/// <summary>What a pointer moment tells a control. Positions are pixels from the bottom-left corner.</summary>
public readonly record struct PointerEvent(InputState Input, Vector2 Position, Vector2 Delta, Vector2 PressPosition, bool IsOver);
