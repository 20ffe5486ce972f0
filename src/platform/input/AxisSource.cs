namespace Keepsake.Platform.Input;

/// <summary>
/// One contribution to a named axis: a pair of keys (−1, 0 or 1), a gamepad axis (with a dead zone) or mouse movement
/// (only while the cursor is locked, when asked). The value is multiplied by <see cref="Scale"/>.
/// </summary>
public readonly record struct AxisSource
{
    public AxisSourceKind Kind { get; init; }

    public Key Negative { get; init; }

    public Key Positive { get; init; }

    public GamepadAxis Stick { get; init; }

    public MouseAxis Mouse { get; init; }

    public float Scale { get; init; }

    /// <summary>For <see cref="AxisSourceKind.Buttons"/>: the controls that push the axis negative and positive.</summary>
    public InputSource[] NegativeSources { get; init; }

    public InputSource[] PositiveSources { get; init; }

    /// <summary>Gamepad readings below this size count as 0; the rest is rescaled to start from 0.</summary>
    public float DeadZone { get; init; }

    /// <summary>Mouse movement counts only while the cursor is locked (mouse look), not while it points at widgets.</summary>
    public bool OnlyWhenCursorLocked { get; init; }

    public static AxisSource Keys(Key negative, Key positive) =>
        new() { Kind = AxisSourceKind.Keys, Negative = negative, Positive = positive, Scale = 1f };

    /// <summary>Any of <paramref name="negative"/> held pushes −1, any of <paramref name="positive"/> +1; both cancel out.</summary>
    public static AxisSource Buttons(InputSource[] negative, InputSource[] positive) =>
        new() { Kind = AxisSourceKind.Buttons, NegativeSources = negative, PositiveSources = positive, Scale = 1f };

    public static AxisSource Gamepad(GamepadAxis stick, float scale = 1f, float deadZone = 0.15f) =>
        new() { Kind = AxisSourceKind.Gamepad, Stick = stick, Scale = scale, DeadZone = deadZone };

    public static AxisSource MouseMovement(MouseAxis axis, float scale, bool onlyWhenCursorLocked = true) =>
        new() { Kind = AxisSourceKind.Mouse, Mouse = axis, Scale = scale, OnlyWhenCursorLocked = onlyWhenCursorLocked };

    internal float Read(InputState state)
    {
        switch (Kind)
        {
            case AxisSourceKind.Keys:
                var value = 0f;
                if (state.GetKey(Negative)) value -= 1f;
                if (state.GetKey(Positive)) value += 1f;
                return value * Scale;
            case AxisSourceKind.Gamepad:
                return ApplyDeadZone(state.GetGamepadAxis(Stick)) * Scale;
            case AxisSourceKind.Buttons:
                return (AnyHeld(state, PositiveSources) - AnyHeld(state, NegativeSources)) * Scale;
            default:
                if (OnlyWhenCursorLocked && !state.CursorLocked)
                {
                    return 0f;
                }
                var movement = Mouse switch
                {
                    MouseAxis.X => state.PointerDelta.X,
                    MouseAxis.Y => state.PointerDelta.Y,
                    _ => state.ScrollDelta,
                };
                return movement * Scale;
        }
    }

    private static float AnyHeld(InputState state, InputSource[] sources)
    {
        foreach (var source in sources)
        {
            if (state.IsHeld(source))
            {
                return 1f;
            }
        }
        return 0f;
    }

    private float ApplyDeadZone(float raw)
    {
        var size = MathF.Abs(raw);
        if (size <= DeadZone)
        {
            return 0f;
        }
        return MathF.Sign(raw) * MathF.Min(1f, (size - DeadZone) / (1f - DeadZone));
    }
}
