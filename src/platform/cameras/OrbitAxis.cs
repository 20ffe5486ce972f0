using Keepsake.Platform.Core;

namespace Keepsake.Platform.Cameras;

/// <summary>
/// One axis of an orbit camera: a value moved by an input value at a speed, kept within limits by clamping or by
/// wrapping. The input value comes from the named input axis when the camera system has an axis reader and
/// <see cref="InputAxisName"/> is set; otherwise whoever drives the camera sets it.
/// </summary>
public struct OrbitAxis
{
    public float Value;

    /// <summary>The input axis read every camera update; empty means the input value is fed from outside.</summary>
    public string InputAxisName;

    /// <summary>The current input, normally −1..1; the value moves by input × speed per second.</summary>
    public float InputValue;

    /// <summary>Units of value per second at an input of 1.</summary>
    public float Speed;

    public float MinValue;

    public float MaxValue;

    /// <summary>Leaving one limit re-enters at the other (a heading); otherwise the value stops at the limit.</summary>
    public bool Wrap;

    /// <summary>Positive input lowers the value.</summary>
    public bool Invert;

    /// <summary>The heading round the target in degrees: −180..180, wrapping, fed by "Mouse X".</summary>
    public static OrbitAxis Horizontal() => new()
    {
        Value = 0f, InputAxisName = "Mouse X", Speed = 180f, MinValue = -180f, MaxValue = 180f, Wrap = true,
    };

    /// <summary>
    /// The height on the orbit: 0 the bottom ring, 1 the top ring, fed by "Mouse Y". Inverted, so that pushing up
    /// lowers the camera and the view tilts up.
    /// </summary>
    public static OrbitAxis Vertical() => new()
    {
        Value = 0.5f, InputAxisName = "Mouse Y", Speed = 1.5f, MinValue = 0f, MaxValue = 1f, Invert = true,
    };

    /// <summary>Moves the value by the input over <paramref name="deltaTime"/> and keeps it within the limits.</summary>
    public void Advance(float deltaTime)
    {
        var input = Invert ? -InputValue : InputValue;
        Value = Limit(Value + input * Speed * deltaTime);
    }

    /// <summary>The value brought within the limits: wrapped or clamped as the axis says.</summary>
    public readonly float Limit(float value)
    {
        var range = MaxValue - MinValue;
        if (!(range > 0f) || !float.IsFinite(value))
        {
            return MinValue;
        }
        if (Wrap)
        {
            var wrapped = MinValue + Maths.Repeat(value - MinValue, range);
            // Repeat may return the full range for values a rounding error short of a whole turn.
            return wrapped >= MaxValue ? MinValue : wrapped;
        }
        return Math.Clamp(value, MinValue, MaxValue);
    }
}
