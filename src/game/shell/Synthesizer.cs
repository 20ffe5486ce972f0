using Keepsake.Platform.Audio;

namespace Keepsake.Game.Shell;

/// <summary>
/// Makes the game's sounds from nothing: tones, chords and noise bursts as samples in −1..1, which can be joined and
/// layered into jingles, clicks and splashes and turned into clips. Everything is deterministic.
/// </summary>
public static class Synthesizer
{
    public const int SampleRate = 44100;

    /// <summary>The frequency of a note by its MIDI number (69 is the A at 440 Hz).</summary>
    public static float NoteFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>A tone of <paramref name="frequency"/> Hz whose loudest point is <paramref name="amplitude"/>.</summary>
    public static float[] Tone(float frequency, float seconds, Waveform wave, Envelope envelope, float amplitude = 0.5f, int sampleRate = SampleRate) =>
        Chord([frequency], seconds, wave, envelope, amplitude, sampleRate);

    /// <summary>Several tones sounding together, scaled so the loudest point of the sum is <paramref name="amplitude"/>.</summary>
    public static float[] Chord(ReadOnlySpan<float> frequencies, float seconds, Waveform wave, Envelope envelope, float amplitude = 0.5f, int sampleRate = SampleRate)
    {
        var samples = new float[SampleCount(seconds, sampleRate)];
        foreach (var frequency in frequencies)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                var phase = frequency * i / sampleRate;
                samples[i] += Shape(wave, phase - MathF.Floor(phase));
            }
        }
        ApplyEnvelope(samples, envelope, sampleRate);
        return Normalise(samples, amplitude);
    }

    /// <summary>
    /// A burst of noise from <paramref name="seed"/>, its loudest point at <paramref name="amplitude"/>.
    /// <paramref name="smoothing"/> (0..1) darkens it: 0 is a hiss, towards 1 a rumble.
    /// </summary>
    public static float[] Noise(float seconds, Envelope envelope, int seed, float smoothing = 0f, float amplitude = 0.5f, int sampleRate = SampleRate)
    {
        var samples = new float[SampleCount(seconds, sampleRate)];
        var state = (uint)seed * 2654435761u | 1u;
        var keep = Math.Clamp(smoothing, 0f, 0.999f);
        var previous = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = state / (float)uint.MaxValue * 2f - 1f;
            previous = previous * keep + white * (1f - keep);
            samples[i] = previous;
        }
        ApplyEnvelope(samples, envelope, sampleRate);
        return Normalise(samples, amplitude);
    }

    /// <summary>The parts one after another.</summary>
    public static float[] Join(params ReadOnlySpan<float[]> parts)
    {
        var length = 0;
        foreach (var part in parts)
        {
            length += part.Length;
        }
        var joined = new float[length];
        var at = 0;
        foreach (var part in parts)
        {
            part.CopyTo(joined, at);
            at += part.Length;
        }
        return joined;
    }

    /// <summary>The layers sounding together (as long as the longest), clipped to −1..1.</summary>
    public static float[] Mix(params ReadOnlySpan<float[]> layers)
    {
        var length = 0;
        foreach (var layer in layers)
        {
            length = Math.Max(length, layer.Length);
        }
        var mixed = new float[length];
        foreach (var layer in layers)
        {
            for (var i = 0; i < layer.Length; i++)
            {
                mixed[i] += layer[i];
            }
        }
        for (var i = 0; i < mixed.Length; i++)
        {
            mixed[i] = Math.Clamp(mixed[i], -1f, 1f);
        }
        return mixed;
    }

    /// <summary>Silence, for gaps between notes.</summary>
    public static float[] Rest(float seconds, int sampleRate = SampleRate) => new float[SampleCount(seconds, sampleRate)];

    public static SoundClip Clip(string name, float[] samples, int sampleRate = SampleRate) => SoundClip.FromSamples(name, samples, sampleRate);

    private static int SampleCount(float seconds, int sampleRate)
    {
        if (!(seconds >= 0f) || sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A sound lasts zero or more seconds at a positive sample rate.");
        }
        return (int)MathF.Round(seconds * sampleRate);
    }

    /// <summary>One period, at <paramref name="phase"/> 0..1, starting at 0 and rising, so every shape crosses zero twice a period.</summary>
    private static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.25f ? phase * 4f : phase < 0.75f ? 2f - phase * 4f : phase * 4f - 4f,
        Waveform.Saw => phase < 0.5f ? phase * 2f : phase * 2f - 2f,
        _ => MathF.Sin(phase * MathF.Tau),
    };

    private static void ApplyEnvelope(float[] samples, Envelope envelope, int sampleRate)
    {
        var duration = samples.Length / (float)sampleRate;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= envelope.LevelAt(i / (float)sampleRate, duration);
        }
    }

    private static float[] Normalise(float[] samples, float amplitude)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        if (peak > 0f)
        {
            var gain = Math.Clamp(amplitude, 0f, 1f) / peak;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= gain;
            }
        }
        return samples;
    }
}
