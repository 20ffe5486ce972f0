using System.Collections.Concurrent;

namespace Keepsake.Platform.Routines;

/// <summary>
/// What a routine yields to wait. Yielding null waits one frame. Every wait lasts at least one frame, whatever its
/// length. Yielding another <see cref="Routine"/> or an IEnumerator waits for that routine to finish.
/// </summary>
public abstract class Wait
{
    /// <summary>Until the routine stage of the next frame.</summary>
    public static readonly Wait NextFrame = new FrameWait();

    /// <summary>Until the end of a later frame, after drawing.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Until just after a physics step in a later frame.</summary>
    public static readonly Wait PhysicsStep = new PhysicsStepWait();

    // A wait only describes itself (the routine keeps when it resumes), so one of each length serves every routine:
    // a routine that waits a second in a loop then makes nothing each time round. Odd lengths past the limit are
    // made fresh rather than kept for ever.
    private const int KeptLengths = 256;
    private static readonly ConcurrentDictionary<float, Wait> ScaledSeconds = new();
    private static readonly ConcurrentDictionary<float, Wait> UnscaledSeconds = new();

    private protected Wait()
    {
    }

    /// <summary>Seconds of scaled time.</summary>
    public static Wait Seconds(float seconds) => Kept(ScaledSeconds, seconds, scaled: true);

    /// <summary>Seconds of real time, unaffected by the time scale.</summary>
    public static Wait RealSeconds(float seconds) => Kept(UnscaledSeconds, seconds, scaled: false);

    /// <summary>Until <paramref name="condition"/> is true, checked once per frame from the next frame on.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Until <paramref name="condition"/> turns false, checked once per frame from the next frame on.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    private static Wait Kept(ConcurrentDictionary<float, Wait> kept, float seconds, bool scaled)
    {
        if (kept.TryGetValue(seconds, out var wait))
        {
            return wait;
        }
        wait = new SecondsWait(seconds, scaled);
        return kept.Count < KeptLengths ? kept.GetOrAdd(seconds, wait) : wait;
    }

    internal sealed class FrameWait : Wait;

    internal sealed class EndOfFrameWait : Wait;

    internal sealed class PhysicsStepWait : Wait;

    internal sealed class SecondsWait(float seconds, bool scaled) : Wait
    {
        public float Length { get; } = seconds;

        public bool Scaled { get; } = scaled;
    }

    internal sealed class ConditionWait(Func<bool> condition, bool expected) : Wait
    {
        public bool IsMet => condition() == expected;
    }
}
