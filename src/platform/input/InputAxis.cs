namespace Keepsake.Platform.Input;

/// <summary>
/// A named axis ("Horizontal", "Mouse X"): its raw value is the strongest of its sources and of what on-screen controls
/// wrote this frame; its smoothed value follows the raw one at <see cref="Sensitivity"/> units a second (towards a value)
/// and <see cref="Gravity"/> units a second (back to rest), in unscaled time, so a paused game still eases its sticks.
/// </summary>
public sealed class InputAxis
{
    private readonly List<AxisSource> sources = [];
    private float virtualValue;

    public InputAxis(string name) => Name = name;

    public string Name { get; }

    /// <summary>Units a second the smoothed value moves towards a non-zero raw value; 0 or less follows at once.</summary>
    public float Sensitivity { get; set; }

    /// <summary>Units a second the smoothed value falls back to 0 when the raw value is 0; 0 or less falls at once.</summary>
    public float Gravity { get; set; }

    /// <summary>When the raw value changes sign the smoothed value jumps to 0 first instead of sweeping across.</summary>
    public bool Snap { get; set; }

    /// <summary>Multiplies every source; the settings screen's mouse sensitivity.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Flips the axis (the settings screen's invert Y).</summary>
    public bool Invert { get; set; }

    public IReadOnlyList<AxisSource> Sources => sources;

    /// <summary>This frame's value without smoothing.</summary>
    public float Raw { get; private set; }

    /// <summary>This frame's smoothed value.</summary>
    public float Value { get; private set; }

    public InputAxis Add(AxisSource source)
    {
        sources.Add(source);
        return this;
    }

    public void ClearSources() => sources.Clear();

    internal void ClearVirtual() => virtualValue = 0f;

    internal void AddVirtual(float value) => virtualValue = Strongest(virtualValue, value);

    internal void Settle(InputState state, float unscaledDeltaTime)
    {
        var raw = virtualValue;
        foreach (var source in sources)
        {
            raw = Strongest(raw, source.Read(state));
        }
        raw *= Invert ? -Scale : Scale;
        Raw = raw;
        Value = Smooth(Value, raw, unscaledDeltaTime);
    }

    private float Smooth(float current, float target, float dt)
    {
        if (target == 0f)
        {
            return Gravity <= 0f ? 0f : MoveTowards(current, 0f, Gravity * dt);
        }
        if (Sensitivity <= 0f)
        {
            return target;
        }
        if (Snap && current != 0f && MathF.Sign(current) != MathF.Sign(target))
        {
            current = 0f;
        }
        return MoveTowards(current, target, Sensitivity * dt);
    }

    private static float MoveTowards(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + MathF.Sign(target - current) * maxStep;

    private static float Strongest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}
