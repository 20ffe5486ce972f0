using Keepsake.Platform.Core;
using Keepsake.Platform.Input;

namespace Keepsake.Game.Shell;

/// <summary>
/// The player's controls: every <see cref="GameAction"/> with two keyboard-and-mouse slots and a pad slot, stored in
/// the settings (a slot left at its default stores nothing) and applied to the engine's input at start and after
/// every change. A control is bound to one action at a time: binding it elsewhere takes it from where it was.
/// </summary>
public static class ControlBindings
{
    /// <summary>The settings key of a slot: "Bind.Aim.0".</summary>
    public static string KeyOf(GameAction action, int slot) => $"Bind.{action.Name}.{slot}";

    public static readonly IReadOnlyList<GameAction> Actions =
    [
        new("SwimForward", "Swim forward", [Key.W, Key.Up, GamepadButton.DPadUp]) { Axis = "Vertical", AxisSign = 1 },
        new("SwimBack", "Swim back", [Key.S, Key.Down, GamepadButton.DPadDown]) { Axis = "Vertical", AxisSign = -1 },
        new("SwimLeft", "Swim left", [Key.A, Key.Left, GamepadButton.DPadLeft]) { Axis = "Horizontal", AxisSign = -1 },
        new("SwimRight", "Swim right", [Key.D, Key.Right, GamepadButton.DPadRight]) { Axis = "Horizontal", AxisSign = 1 },
        new("Aim", "Aim and lock on", [MouseButton.Right, Key.T, GamepadButton.LeftTrigger]) { LayerKey = Key.T },
        new("Fire", "Fire", [MouseButton.Left, null, GamepadButton.RightTrigger]) { LayerMouseButton = MouseButton.Left },
        new("Dodge", "Dodge", [Key.Space, Key.E, GamepadButton.South]) { LayerKey = Key.E },
        new("Use", "Use", [Key.F, null, GamepadButton.West]) { LayerKey = Key.F },
        new("View", "Mask or follow view", [Key.V, null, GamepadButton.North]) { LayerKey = Key.V },
        new("Pause", "Pause", [Key.Escape, null, GamepadButton.Start]) { LayerKey = Key.Escape },
    ];

    public static GameAction? Find(string name) => Actions.FirstOrDefault(a => a.Name == name);

    /// <summary>What a slot holds now: the stored control, or the default when the player never changed it.</summary>
    public static InputSource? Get(Engine engine, GameAction action, int slot)
    {
        var key = KeyOf(action, slot);
        return engine.Settings.HasKey(key) ? Decode(engine.Settings.GetInt(key), slot) : action.Defaults[slot];
    }

    /// <summary>
    /// Puts <paramref name="source"/> (null: nothing) in a slot and applies the controls. Returns the action the
    /// control was taken from, if another held it.
    /// </summary>
    public static GameAction? Set(Engine engine, GameAction action, int slot, InputSource? source)
    {
        if (source is { } wanted && !GameAction.Fits(slot, wanted))
        {
            throw new ArgumentException($"{Describe(wanted)} cannot go in slot {slot} of {action.Name}.", nameof(source));
        }
        GameAction? taken = null;
        if (source is not null)
        {
            foreach (var other in Actions)
            {
                for (var s = 0; s < GameAction.SlotCount; s++)
                {
                    if ((other != action || s != slot) && Get(engine, other, s) == source)
                    {
                        Store(engine, other, s, null);
                        taken ??= other == action ? null : other;
                    }
                }
            }
        }
        Store(engine, action, slot, source);
        Apply(engine);
        return taken;
    }

    /// <summary>Every slot back to the game's defaults.</summary>
    public static void ResetAll(Engine engine)
    {
        foreach (var action in Actions)
        {
            for (var slot = 0; slot < GameAction.SlotCount; slot++)
            {
                engine.Settings.DeleteKey(KeyOf(action, slot));
            }
        }
        Apply(engine);
    }

    /// <summary>Points the touch-input layer's keys, fire button and movement axes at the bound controls.</summary>
    public static void Apply(Engine engine)
    {
        var input = engine.Input;
        var axes = new Dictionary<string, (List<InputSource> Negative, List<InputSource> Positive)>(StringComparer.Ordinal);
        foreach (var action in Actions)
        {
            var bound = Bound(engine, action);
            if (action.LayerKey is { } key)
            {
                input.BindKey(key, bound);
            }
            else if (action.LayerMouseButton is { } button)
            {
                input.BindMouseButton(button, bound);
            }
            else if (action.Axis is { } axis)
            {
                if (!axes.TryGetValue(axis, out var sides))
                {
                    sides = ([], []);
                    axes.Add(axis, sides);
                }
                (action.AxisSign < 0 ? sides.Negative : sides.Positive).AddRange(bound);
            }
        }
        foreach (var (axis, sides) in axes)
        {
            input.BindAxisButtons(axis, [.. sides.Negative], [.. sides.Positive]);
        }
    }

    /// <summary>A control as the Controls screen names it: "T", "Space", "Right mouse", "Pad South", "Pad D-pad Up".</summary>
    public static string Describe(InputSource? source) => source switch
    {
        null => "-",
        { Kind: InputSourceKind.Key } key => KeyName((Key)key.Code),
        { Kind: InputSourceKind.MouseButton } mouse => $"{(MouseButton)mouse.Code} mouse",
        { } pad => "Pad " + Spaced(((GamepadButton)pad.Code).ToString()).Replace("DPad ", "D-pad ", StringComparison.Ordinal),
    };

    private static List<InputSource> Bound(Engine engine, GameAction action)
    {
        var bound = new List<InputSource>(GameAction.SlotCount);
        for (var slot = 0; slot < GameAction.SlotCount; slot++)
        {
            if (Get(engine, action, slot) is { } source)
            {
                bound.Add(source);
            }
        }
        return bound;
    }

    /// <summary>Stores a slot; the default is stored as no key, so a later change of the defaults reaches the player.</summary>
    private static void Store(Engine engine, GameAction action, int slot, InputSource? source)
    {
        var key = KeyOf(action, slot);
        if (source == action.Defaults[slot])
        {
            engine.Settings.DeleteKey(key);
        }
        else
        {
            engine.Settings.SetInt(key, Encode(source));
        }
    }

    /// <summary>0 is an empty slot; otherwise the kind in the thousands and the code plus one below.</summary>
    private static int Encode(InputSource? source) => source is { } s ? (int)s.Kind * 1000 + s.Code + 1 : 0;

    /// <summary>The control a stored number names; a number that names none (a hand-edited file) leaves the slot empty.</summary>
    private static InputSource? Decode(int stored, int slot)
    {
        if (stored <= 0)
        {
            return null;
        }
        var code = stored % 1000 - 1;
        InputSource? source = (stored / 1000) switch
        {
            (int)InputSourceKind.Key when Enum.IsDefined((Key)code) && code != (int)Key.None => InputSource.Of((Key)code),
            (int)InputSourceKind.MouseButton when Enum.IsDefined((MouseButton)code) => InputSource.Of((MouseButton)code),
            (int)InputSourceKind.GamepadButton when Enum.IsDefined((GamepadButton)code) => InputSource.Of((GamepadButton)code),
            _ => null,
        };
        return source is { } s && GameAction.Fits(slot, s) ? s : null;
    }

    private static string KeyName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        _ => Spaced(key.ToString()),
    };

    private static string Spaced(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
            {
                text.Append(' ');
            }
            text.Append(name[i]);
        }
        return text.ToString();
    }
}
