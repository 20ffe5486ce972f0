namespace Keepsake.Platform.Audio;

/// <summary>
/// The sound card as the engine uses it: clips loaded once, voices started and stopped by number. Called on the main
/// thread only. Numbers a device hands out stay unique while it lives, so a stale voice number stops nothing else.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when there is no sound device; the engine then runs silent and never calls the device again.</summary>
    bool IsReady { get; }

    /// <summary>Loads a clip; a negative number when it cannot.</summary>
    int Load(SoundClip clip);

    /// <summary>Starts a voice of a loaded clip; a negative number when it cannot.</summary>
    int Play(int sound, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>The volume every voice is heard at, 0..1.</summary>
    void SetListenerVolume(float volume);

    /// <summary>Once a frame: restarts looping voices that ran out and frees finished ones.</summary>
    void Update();
}
