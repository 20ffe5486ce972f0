/*
 * Stands in for real sound hardware: it stores the calls made to it so that tests can compare them
 * afterwards. Load hands out list positions that Play uses to find the clip again.
 */
using Keepsake.Platform.Audio;

namespace Keepsake.Platform.Tests.Audio;

/// <summary>A sound device that writes down what the engine asks of it.</summary>
internal sealed class FakeAudioDevice(bool ready = true) : IAudioDevice
{
    public bool IsReady { get; } = ready;

    public List<SoundClip> Loads { get; } = [];

    public List<(int Voice, SoundClip Clip, float Volume, bool Loop)> Plays { get; } = [];

    public List<int> Stops { get; } = [];

    public Dictionary<int, float> Volumes { get; } = [];

    /// <summary>
    /// Starts below the clamped range, so a test can tell a forwarded 0 from no call.
    /// </summary>
    public float ListenerVolume { get; private set; } = -1f;

    public int Updates { get; private set; }

    public bool Disposed { get; private set; }

    public bool FailLoads { get; set; }

    public int Load(SoundClip clip)
    {
        Loads.Add(clip);
        return FailLoads ? -1 : Loads.Count - 1;
    }

    public int Play(int sound, float volume, bool loop)
    {
        // Voices count up from 100, which keeps them apart from the sound numbers that start at 0.
        var voice = Plays.Count + 100;
        Plays.Add((voice, Loads[sound], volume, loop));
        Volumes[voice] = volume;
        return voice;
    }

    public void Stop(int voice) => Stops.Add(voice);

    public void SetVolume(int voice, float volume) => Volumes[voice] = volume;

    public void SetListenerVolume(float volume) => ListenerVolume = volume;

    public void Update() => Updates++;

    public void Dispose() => Disposed = true;
}
