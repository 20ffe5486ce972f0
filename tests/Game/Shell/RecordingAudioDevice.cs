using Keepsake.Platform.Audio;

namespace Keepsake.Game.Tests.Shell;

/// <summary>A sound device that keeps every voice it was asked to start, and whether it was stopped.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<SoundClip> sounds = [];

    public bool IsReady => true;

    public List<Voice> Voices { get; } = [];

    /// <summary>Voices of <paramref name="clip"/> that have not been stopped (looping ones sound until stopped).</summary>
    public int Sounding(SoundClip clip) => Voices.Count(v => v.Clip == clip && !v.Stopped);

    public int Started(SoundClip clip) => Voices.Count(v => v.Clip == clip);

    public int Load(SoundClip clip)
    {
        sounds.Add(clip);
        return sounds.Count - 1;
    }

    public int Play(int sound, float volume, bool loop)
    {
        Voices.Add(new Voice(sounds[sound], loop));
        return Voices.Count - 1;
    }

    public void Stop(int voice) => Voices[voice].Stopped = true;

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetListenerVolume(float volume)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }

    internal sealed class Voice(SoundClip clip, bool loop)
    {
        public SoundClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public bool Stopped { get; set; }
    }
}
