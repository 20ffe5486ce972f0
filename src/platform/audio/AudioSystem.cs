using Keepsake.Platform.Core;

namespace Keepsake.Platform.Audio;

/// <summary>
/// The engine's sound: the device (if any), the clips loaded on it and the listener volume. Whether a voice is
/// playing follows the clip's length in unscaled engine time, device or not, so the game behaves the same when it
/// runs silent. With no device the first attempt to sound says so once in the log.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly Engine engine;
    private readonly Dictionary<SoundClip, int> loaded = [];
    private IAudioDevice? device;
    private bool silenceReported;
    private float listenerVolume = 1f;
    private int attachments;
    private readonly float[] channelVolumes = [1f, 1f];
    private readonly List<SoundSource> sources = [];

    internal AudioSystem(Engine engine) => this.engine = engine;

    /// <summary>True when sound reaches a device.</summary>
    public bool HasDevice => device is not null;

    /// <summary>The volume of everything heard, 0..1; it outlives scene loads.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            device?.SetListenerVolume(listenerVolume);
        }
    }

    /// <summary>The volume of one kind of sound (music, effects), 0..1, on top of the listener volume; it outlives scene loads.</summary>
    public float ChannelVolume(SoundChannel channel) => channelVolumes[(int)channel];

    /// <summary>Sets a channel's volume; voices already sounding on it change at once.</summary>
    public void SetChannelVolume(SoundChannel channel, float volume)
    {
        channelVolumes[(int)channel] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        foreach (var source in sources)
        {
            if (source.Channel == channel)
            {
                source.RefreshVolume();
            }
        }
    }

    internal void Register(SoundSource source) => sources.Add(source);

    internal void Unregister(SoundSource source) => sources.Remove(source);

    /// <summary>Hands the engine a sound device, which it then owns and disposes. A device that is not ready is disposed and the game runs silent.</summary>
    public void Attach(IAudioDevice newDevice)
    {
        device?.Dispose();
        device = null;
        loaded.Clear();
        // Voices of the old device must not stop or change voices of the new one that happen to share a number.
        attachments++;
        if (!newDevice.IsReady)
        {
            newDevice.Dispose();
            ReportSilence();
            return;
        }
        device = newDevice;
        device.SetListenerVolume(listenerVolume);
    }

    public void Dispose()
    {
        device?.Dispose();
        device = null;
        loaded.Clear();
    }

    internal double Now => engine.Clock.UnscaledTimeExact;

    internal SoundVoice Start(SoundClip clip, float volume, bool loop)
    {
        var endsAt = loop && clip.Length > 0f ? double.PositiveInfinity : Now + clip.Length;
        return new SoundVoice(attachments, StartOnDevice(clip, volume, loop), endsAt);
    }

    internal void Stop(SoundVoice voice)
    {
        if (IsOnDevice(voice))
        {
            device!.Stop(voice.DeviceVoice);
        }
    }

    internal void SetVolume(SoundVoice voice, float volume)
    {
        if (IsOnDevice(voice))
        {
            device!.SetVolume(voice.DeviceVoice, volume);
        }
    }

    /// <summary>Once a frame, after drawing.</summary>
    internal void Update() => device?.Update();

    private bool IsOnDevice(SoundVoice voice) => device is not null && voice.DeviceVoice >= 0 && voice.Device == attachments;

    private int StartOnDevice(SoundClip clip, float volume, bool loop)
    {
        if (device is null)
        {
            ReportSilence();
            return -1;
        }
        if (!loaded.TryGetValue(clip, out var sound))
        {
            sound = device.Load(clip);
            loaded.Add(clip, sound);
            if (sound < 0)
            {
                engine.Log.Warning($"Audio: the clip {clip} could not be loaded; it stays silent.");
            }
        }
        return sound < 0 ? -1 : device.Play(sound, volume, loop);
    }

    private void ReportSilence()
    {
        if (!silenceReported)
        {
            silenceReported = true;
            engine.Log.Info("Audio: no sound device; the game runs silent.");
        }
    }
}
