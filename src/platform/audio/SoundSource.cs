using Keepsake.Platform.Core;

namespace Keepsake.Platform.Audio;

/// <summary>
/// Plays sound from its object: one main voice for <see cref="Clip"/> (restarted by <see cref="Play"/>, looping with
/// <see cref="Loop"/>) and any number of overlapping one-shots that leave the main voice alone. Disabling or
/// destroying the source silences it.
/// </summary>
public sealed class SoundSource : Behaviour
{
    public SoundClip? Clip;

    public bool Loop;

    /// <summary>Plays the clip whenever the source is enabled.</summary>
    public bool PlayOnStart;

    /// <summary>Which of the player's volume settings this source answers to, beside the listener volume.</summary>
    public SoundChannel Channel = SoundChannel.Effects;

    [SceneData]
    private float volume = 1f;

    private readonly List<(SoundVoice Voice, float Scale)> oneShots = [];
    private SoundVoice main = SoundVoice.None;

    /// <summary>0..1; a change reaches the voices already sounding.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            RefreshVolume();
        }
    }

    private float Heard => volume * Engine.Audio.ChannelVolume(Channel);

    /// <summary>Whether the main voice is sounding: until the clip's length has passed, or until stopped when looping.</summary>
    public bool IsPlaying => main.IsPlayingAt(Engine.Audio.Now);

    /// <summary>Plays <see cref="Clip"/> from its start on the main voice, cutting off what the main voice played.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is not null && IsActiveAndEnabled)
        {
            main = Engine.Audio.Start(Clip, Heard, Loop);
        }
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever sounds, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(SoundClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        var now = Engine.Audio.Now;
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!oneShots[i].Voice.IsPlayingAt(now))
            {
                oneShots.RemoveAt(i);
            }
        }
        oneShots.Add((Engine.Audio.Start(clip, Heard * volumeScale, loop: false), volumeScale));
    }

    /// <summary>Silences the main voice and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var (voice, _) in oneShots)
        {
            Engine.Audio.Stop(voice);
        }
        oneShots.Clear();
    }

    /// <summary>Gives the voices already sounding the source's volume as heard now (its channel's volume changed).</summary>
    internal void RefreshVolume()
    {
        if (!Object.ActiveInHierarchy)
        {
            return;
        }
        var heard = Heard;
        Engine.Audio.SetVolume(main, heard);
        foreach (var (voice, scale) in oneShots)
        {
            Engine.Audio.SetVolume(voice, heard * scale);
        }
    }

    protected internal override void OnEnabled()
    {
        Engine.Audio.Register(this);
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void OnDisabled()
    {
        Engine.Audio.Unregister(this);
        Stop();
    }

    private void StopMain()
    {
        Engine.Audio.Stop(main);
        main = SoundVoice.None;
    }
}
