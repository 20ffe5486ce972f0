using Keepsake.Platform.Audio;
using Raylib_cs;

namespace Keepsake.Desktop.Audio;

/// <summary>
/// The sound card through the window library. Each clip becomes one sound with a pool of aliases that share its
/// samples, so the same clip can sound several times at once; a pool that is full cuts off its oldest one-shot.
/// Looping voices are started again when they run out. Open it after the window.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private const int VoicesPerClip = 8;

    private readonly List<Sound> sounds = [];
    private readonly List<VoiceSlot> slots = [];
    private long startCount;

    private RaylibAudioDevice() => IsReady = Raylib.IsAudioDeviceReady();

    public bool IsReady { get; }

    /// <summary>Opens the default sound device; without one the device is not ready and the engine runs silent.</summary>
    public static RaylibAudioDevice Open()
    {
        Raylib.InitAudioDevice();
        return new RaylibAudioDevice();
    }

    public int Load(SoundClip clip)
    {
        if (clip.SampleCount == 0)
        {
            return -1;
        }
        Sound sound;
        fixed (short* samples = clip.Samples)
        {
            // The library copies the samples into its own buffer, so the clip's memory only needs to hold still here.
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            return -1;
        }
        sounds.Add(sound);
        return sounds.Count - 1;
    }

    public int Play(int sound, float volume, bool loop)
    {
        if ((uint)sound >= (uint)sounds.Count)
        {
            return -1;
        }
        var index = FreeSlotFor(sound);
        var slot = slots[index];
        Raylib.StopSound(slot.Alias);
        Raylib.SetSoundVolume(slot.Alias, volume);
        Raylib.PlaySound(slot.Alias);
        slots[index] = slot with { Active = true, Loop = loop, Generation = slot.Generation + 1, Started = ++startCount };
        return VoiceNumber(index, slot.Generation + 1);
    }

    public void Stop(int voice)
    {
        if (TryFind(voice, out var index))
        {
            Raylib.StopSound(slots[index].Alias);
            slots[index] = slots[index] with { Active = false };
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (TryFind(voice, out var index))
        {
            Raylib.SetSoundVolume(slots[index].Alias, volume);
        }
    }

    public void SetListenerVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Update()
    {
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (!slot.Active || Raylib.IsSoundPlaying(slot.Alias))
            {
                continue;
            }
            if (slot.Loop)
            {
                Raylib.PlaySound(slot.Alias);
            }
            else
            {
                slots[i] = slot with { Active = false };
            }
        }
    }

    public void Dispose()
    {
        foreach (var slot in slots)
        {
            Raylib.StopSound(slot.Alias);
            if (slot.IsAlias)
            {
                Raylib.UnloadSoundAlias(slot.Alias);
            }
        }
        foreach (var sound in sounds)
        {
            Raylib.UnloadSound(sound);
        }
        slots.Clear();
        sounds.Clear();
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }

    /// <summary>A slot of this clip that is silent, a new one while the pool has room, else the oldest one-shot (or the oldest of all).</summary>
    private int FreeSlotFor(int sound)
    {
        var count = 0;
        var oldest = -1;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.Sound != sound)
            {
                continue;
            }
            count++;
            if (!slot.Active)
            {
                return i;
            }
            if (oldest < 0 || (slot.Loop == slots[oldest].Loop ? slot.Started < slots[oldest].Started : !slot.Loop))
            {
                oldest = i;
            }
        }
        if (count < VoicesPerClip)
        {
            var first = count == 0;
            slots.Add(new VoiceSlot(sound, first ? sounds[sound] : Raylib.LoadSoundAlias(sounds[sound]), IsAlias: !first));
            return slots.Count - 1;
        }
        return oldest;
    }

    private bool TryFind(int voice, out int index)
    {
        index = voice & 0xffff;
        return voice >= 0 && index < slots.Count && slots[index].Active && (slots[index].Generation & 0x7fff) == voice >> 16;
    }

    private static int VoiceNumber(int index, int generation) => ((generation & 0x7fff) << 16) | index;

    private readonly record struct VoiceSlot(int Sound, Sound Alias, bool IsAlias, bool Active = false, bool Loop = false, int Generation = 0, long Started = 0);
}
