namespace Keepsake.Game.Shell;

public static partial class GameSounds
{
    /// <summary>The music is soft and low: half the usual rate keeps a 16-second loop small.</summary>
    private const int MusicSampleRate = Synthesizer.SampleRate / 2;

    private const float MusicBarSeconds = 4f;

    private static readonly Envelope Blip = new(0.001f, 0.03f, 0f, 0.004f);
    private static readonly Envelope Swell = new(1.2f, 0.5f, 0.85f, 1.4f);
    private static readonly Envelope Burst = new(0.002f, 0.06f, 0.2f, 0.05f);

    /// <summary>A bright rising arpeggio that lands on a held major chord.</summary>
    private static float[] WinJingle()
    {
        int[] climb = [72, 76, 79, 84];
        var notes = new float[climb.Length][];
        for (var i = 0; i < climb.Length; i++)
        {
            notes[i] = Synthesizer.Tone(Synthesizer.NoteFrequency(climb[i]), 0.13f, Waveform.Triangle, Envelope.Pluck, 0.45f);
        }
        var chord = Synthesizer.Chord(Frequencies(72, 76, 79, 84), 0.8f, Waveform.Triangle, Envelope.Pad, 0.5f);
        return Synthesizer.Join([.. notes, chord]);
    }

    /// <summary>A falling, slowing line that sinks into a low minor chord.</summary>
    private static float[] LoseJingle()
    {
        int[] fall = [67, 66, 65];
        var notes = new float[fall.Length][];
        for (var i = 0; i < fall.Length; i++)
        {
            notes[i] = Synthesizer.Tone(Synthesizer.NoteFrequency(fall[i]), 0.22f + 0.04f * i, Waveform.Triangle, Envelope.Pluck, 0.45f);
        }
        var chord = Synthesizer.Chord(Frequencies(48, 51, 55, 60), 1f, Waveform.Saw, Envelope.Pad, 0.35f);
        return Synthesizer.Join([.. notes, chord]);
    }

    /// <summary>A short, high tick with a breath of noise, quiet enough to sit over the music.</summary>
    private static float[] ButtonClick() =>
        Synthesizer.Mix(
            Synthesizer.Tone(1400f, 0.04f, Waveform.Sine, Blip, 0.4f),
            Synthesizer.Noise(0.015f, Blip, seed: 7, smoothing: 0.2f, amplitude: 0.15f));

    /// <summary>A swell of dark rushing water for a quick dash.</summary>
    private static float[] DashWhoosh() =>
        Synthesizer.Mix(
            Synthesizer.Noise(0.45f, new Envelope(0.12f, 0.1f, 0.6f, 0.22f), seed: 11, smoothing: 0.85f, amplitude: 0.6f),
            Synthesizer.Noise(0.35f, new Envelope(0.08f, 0.1f, 0.4f, 0.18f), seed: 12, smoothing: 0.5f, amplitude: 0.15f));

    /// <summary>A dull low knock with a short crunch on top.</summary>
    private static float[] HitThud() =>
        Synthesizer.Mix(
            Synthesizer.Tone(85f, 0.22f, Waveform.Sine, new Envelope(0.002f, 0.15f, 0.1f, 0.06f), 0.7f),
            Synthesizer.Noise(0.08f, Burst, seed: 5, smoothing: 0.35f, amplitude: 0.3f));

    /// <summary>A boss drawing itself up to strike: a low, rough growl under a rush that swells to its end.</summary>
    private static float[] WindUpGrowl() =>
        Synthesizer.Mix(
            Synthesizer.Chord(Frequencies(33, 34, 40), 0.7f, Waveform.Saw, new Envelope(0.25f, 0.2f, 0.8f, 0.2f), 0.45f),
            Synthesizer.Noise(0.7f, new Envelope(0.5f, 0.05f, 0.9f, 0.15f), seed: 21, smoothing: 0.7f, amplitude: 0.35f));

    /// <summary>
    /// Two bars of a low, uneasy drone: a minor second rubbing under a pulse, the second bar a step higher, so a fight
    /// never settles. It loops without a seam, as the music does.
    /// </summary>
    private static float[] BossDrone()
    {
        int[][] bars = [[38, 39, 45], [40, 41, 47]];
        var barSamples = (int)(MusicBarSeconds * MusicSampleRate);
        var loop = new float[barSamples * bars.Length];
        var swellSeconds = MusicBarSeconds + 1f;
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var pad = Synthesizer.Chord(Frequencies(bars[bar]), swellSeconds, Waveform.Saw, Swell, 0.16f, MusicSampleRate);
            var pulse = Synthesizer.Noise(swellSeconds, Swell, seed: 30 + bar, smoothing: 0.95f, amplitude: 0.12f, sampleRate: MusicSampleRate);
            LayInto(loop, Synthesizer.Mix(pad, pulse), bar * barSamples);
        }
        return loop;
    }

    /// <summary>
    /// Four slow chords (A minor, F, C, G) with a bass under each, each swelling over the bar boundary into the next.
    /// The last chord's tail is laid over the start, so the loop joins without a seam.
    /// </summary>
    private static float[] AmbientLoop()
    {
        int[][] bars = [[57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62]];
        var barSamples = (int)(MusicBarSeconds * MusicSampleRate);
        var loop = new float[barSamples * bars.Length];
        var swellSeconds = MusicBarSeconds + 1.5f;
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var pad = Synthesizer.Chord(Frequencies(bars[bar]), swellSeconds, Waveform.Sine, Swell, 0.22f, MusicSampleRate);
            var bass = Synthesizer.Tone(Synthesizer.NoteFrequency(bars[bar][0] - 12), swellSeconds, Waveform.Triangle, Swell, 0.14f, MusicSampleRate);
            LayInto(loop, Synthesizer.Mix(pad, bass), bar * barSamples);
        }
        return loop;
    }

    private static float[] Frequencies(params int[] midiNotes)
    {
        var frequencies = new float[midiNotes.Length];
        for (var i = 0; i < midiNotes.Length; i++)
        {
            frequencies[i] = Synthesizer.NoteFrequency(midiNotes[i]);
        }
        return frequencies;
    }

    /// <summary>Adds <paramref name="part"/> into <paramref name="loop"/> from <paramref name="start"/>, wrapping past the end.</summary>
    private static void LayInto(float[] loop, float[] part, int start)
    {
        for (var i = 0; i < part.Length; i++)
        {
            var at = (start + i) % loop.Length;
            loop[at] = Math.Clamp(loop[at] + part[i], -1f, 1f);
        }
    }
}
