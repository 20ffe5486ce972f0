using Keepsake.Platform.Input;

namespace Keepsake.Game.Shell;

/// <summary>
/// One thing the player does (swim forward, aim, dodge) and what it drives in the touch-input layer the game reads: a
/// key of the layer, a mouse button of the layer, or one direction of a named axis. <see cref="Defaults"/> holds the
/// two keyboard-and-mouse slots and the pad slot as the game ships them.
/// </summary>
public sealed record GameAction(string Name, string Label, InputSource?[] Defaults)
{
    /// <summary>The number of slots: two for the keyboard and mouse, then one for the pad.</summary>
    public const int SlotCount = 3;

    public const int PadSlot = 2;

    public Key? LayerKey { get; init; }

    public MouseButton? LayerMouseButton { get; init; }

    public string? Axis { get; init; }

    /// <summary>−1 or +1: the way this action pushes <see cref="Axis"/>.</summary>
    public int AxisSign { get; init; }

    /// <summary>Whether <paramref name="source"/> can go in <paramref name="slot"/>: pad buttons in the pad slot, keys and mouse buttons in the others.</summary>
    public static bool Fits(int slot, InputSource source) => (slot == PadSlot) == (source.Kind == InputSourceKind.GamepadButton);
}
