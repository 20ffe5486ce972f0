/*
 * Checks generated sound by measuring the sample arrays: their length against the sample rate,
 * their loudest sample through Peak, and their pitch or roughness through ZeroCrossings. Envelope
 * levels and note frequencies are plain numbers and are compared directly.
 */
using Keepsake.Game.Shell;

namespace Keepsake.Game.Tests.Shell;

/// <summary>The sound synthesizer: tones, envelopes, chords, note frequencies and seeded noise.</summary>
public sealed class SynthesizerTests
{
    private const int Rate = Synthesizer.SampleRate;

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Triangle, 330f)]
    [InlineData(Waveform.Saw, 110f)]
    public void Tone_HasItsLengthPeakAndFrequency(Waveform wave, float frequency)
    {
        var samples = Synthesizer.Tone(frequency, 1f, wave, Envelope.Flat, amplitude: 0.6f);

        Assert.Equal(Rate, samples.Length);
        Assert.Equal(0.6f, Peak(samples), 3);
        // A wave changes sign twice per cycle, so one second at 440 Hz gives about 880 crossings;
        // the slack of 2 allows for the ends of the buffer.
        Assert.InRange(ZeroCrossings(samples), 2 * frequency - 2, 2 * frequency + 2);
    }

    [Fact]
    public void Tone_StartsAndEndsSilent_SoItDoesNotClick()
    {
        var samples = Synthesizer.Tone(440f, 0.3f, Waveform.Square, Envelope.Pluck);
        Assert.Equal(0f, samples[0]);
        Assert.True(MathF.Abs(samples[^1]) < 0.01f);
        Assert.True(Peak(samples.AsSpan(0, 100)) < Peak(samples));
    }

    [Fact]
    public void Envelope_RisesDecaysHoldsAndReleases()
    {
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.1f, Sustain: 0.5f, Release: 0.2f);
        // For a sound of 1 s the attack ends at 0.1, the decay at 0.2, and the release runs from
        // 0.8 to 1. The odd times sit half-way through a phase: 0.15 lies between 1 and 0.5,
        // giving 0.75, and 0.9 between 0.5 and 0, giving 0.25.
        Assert.Equal(0.5f, envelope.LevelAt(0.05f, 1f), 4);
        Assert.Equal(1f, envelope.LevelAt(0.1f, 1f), 4);
        Assert.Equal(0.75f, envelope.LevelAt(0.15f, 1f), 4);
        Assert.Equal(0.5f, envelope.LevelAt(0.5f, 1f), 4);
        Assert.Equal(0.25f, envelope.LevelAt(0.9f, 1f), 4);
        Assert.Equal(0f, envelope.LevelAt(1f, 1f), 4);
    }

    [Fact]
    public void Chord_SoundsEveryNote_WithinTheAmplitude()
    {
        var single = Synthesizer.Tone(Synthesizer.NoteFrequency(60), 0.5f, Waveform.Sine, Envelope.Flat);
        var chord = Synthesizer.Chord([Synthesizer.NoteFrequency(60), Synthesizer.NoteFrequency(64), Synthesizer.NoteFrequency(67)], 0.5f, Waveform.Sine, Envelope.Flat, amplitude: 0.5f);

        Assert.Equal(single.Length, chord.Length);
        // Three notes together still peak at the requested 0.5, so the amplitude applies to the
        // whole chord and not to each note.
        Assert.Equal(0.5f, Peak(chord), 3);
        Assert.NotEqual(ZeroCrossings(single), ZeroCrossings(chord));
    }

    /// <summary>
    /// Twelve notes double the frequency, so 81 is twice 69. Note 60 lies nine below 69: 440 ×
    /// 2^(-9/12) is about 261.63.
    /// </summary>
    [Theory]
    [InlineData(69, 440f)]
    [InlineData(81, 880f)]
    [InlineData(60, 261.6256f)]
    public void NoteFrequency_FollowsEqualTemperament(int note, float hertz)
    {
        Assert.Equal(hertz, Synthesizer.NoteFrequency(note), 2);
    }

    [Fact]
    public void Noise_IsTheSameForASeed_DifferentAcrossSeeds_AndDarkerWhenSmoothed()
    {
        var a = Synthesizer.Noise(0.2f, Envelope.Flat, seed: 7, amplitude: 0.4f);
        var b = Synthesizer.Noise(0.2f, Envelope.Flat, seed: 7, amplitude: 0.4f);
        var c = Synthesizer.Noise(0.2f, Envelope.Flat, seed: 8, amplitude: 0.4f);
        // Shares its seed with the first noise, so smoothing alone accounts for the fewer sign
        // changes.
        var dark = Synthesizer.Noise(0.2f, Envelope.Flat, seed: 7, smoothing: 0.95f, amplitude: 0.4f);

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.Equal(0.4f, Peak(a), 3);
        Assert.Equal((int)(0.2f * Rate), a.Length);
        Assert.True(ZeroCrossings(dark) < ZeroCrossings(a) / 4);
    }

    [Fact]
    public void JoinAndMix_LayTheSoundsEndToEndAndOnTopOfEachOther()
    {
        var beep = Synthesizer.Tone(880f, 0.1f, Waveform.Sine, Envelope.Flat, amplitude: 0.8f);
        var gap = Synthesizer.Rest(0.05f);
        var joined = Synthesizer.Join(beep, gap, beep);
        var mixed = Synthesizer.Mix(beep, beep, gap);

        Assert.Equal(beep.Length * 2 + gap.Length, joined.Length);
        Assert.Equal(0f, Peak(joined.AsSpan(beep.Length, gap.Length)));
        Assert.Equal(beep.Length, mixed.Length);
        // Two beeps of 0.8 would add up to 1.6, so a peak of exactly 1 shows that the mix is held
        // to full scale. The shorter gap does not cut the mix, which keeps the longest length.
        Assert.Equal(1f, Peak(mixed));
    }

    [Fact]
    public void Clip_KeepsTheSamplesLengthInSeconds()
    {
        var clip = Synthesizer.Clip("click", Synthesizer.Tone(1000f, 0.05f, Waveform.Triangle, Envelope.Pluck));
        Assert.Equal(0.05f, clip.Length, 4);
        Assert.Equal(Rate, clip.SampleRate);
    }

    [Fact]
    public void ANegativeLength_IsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Synthesizer.Tone(440f, -1f, Waveform.Sine, Envelope.Flat));
    }

    /// <summary>
    /// The largest magnitude, whichever its sign; an empty span gives 0.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return peak;
    }

    /// <summary>
    /// Counts neighbours of which just one is below zero. Zero counts as positive, so 1, 0, 1 has
    /// no crossing and -1, 0, 1 has one.
    /// </summary>
    private static int ZeroCrossings(float[] samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
            {
                count++;
            }
        }
        return count;
    }
}
