namespace Keepsake.Game.Shell;

/// <summary>
/// How loud a sound is over its life: it rises over <see cref="Attack"/> seconds, falls to <see cref="Sustain"/>
/// (0..1) over <see cref="Decay"/> seconds, holds, and fades out over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level throughout, with a few milliseconds at each end so the sound does not click.</summary>
    public static readonly Envelope Flat = new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A plucked note: quick rise, falling away.</summary>
    public static readonly Envelope Pluck = new(0.005f, 0.25f, 0.35f, 0.12f);

    /// <summary>A soft swell for held chords.</summary>
    public static readonly Envelope Pad = new(0.15f, 0.2f, 0.8f, 0.35f);

    /// <summary>The level at <paramref name="time"/> seconds into a sound of <paramref name="duration"/> seconds.</summary>
    public float LevelAt(float time, float duration)
    {
        var level = time < Attack ? time / Attack
            : time < Attack + Decay ? 1f - (1f - Sustain) * ((time - Attack) / Decay)
            : Sustain;
        var untilEnd = duration - time;
        if (Release > 0f && untilEnd < Release)
        {
            level *= MathF.Max(0f, untilEnd / Release);
        }
        return Math.Clamp(level, 0f, 1f);
    }
}
