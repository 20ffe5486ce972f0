namespace Keepsake.Platform.Audio;

/// <summary>A sound held in memory: mono 16-bit samples at a sample rate. Made once (synthesised or loaded) and shared.</summary>
public sealed class SoundClip
{
    private readonly short[] samples;

    private SoundClip(string name, short[] samples, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate is a positive number of samples a second.");
        }
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<short> Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>Seconds the clip lasts.</summary>
    public float Length => samples.Length / (float)SampleRate;

    /// <summary>A clip from samples in −1..1; anything beyond is clipped.</summary>
    public static SoundClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
            pcm[i] = (short)MathF.Round(s * short.MaxValue);
        }
        return new SoundClip(name, pcm, sampleRate);
    }

    public static SoundClip FromPcm16(string name, ReadOnlySpan<short> samples, int sampleRate) =>
        new(name, samples.ToArray(), sampleRate);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
