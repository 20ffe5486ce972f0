using Keepsake.Platform.Audio;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Shell;

/// <summary>Named sound entries that the object's animation events fire by name.</summary>
public sealed class AnimationEventSound : Behaviour
{
    public AnimationSoundClip[] Sounds = [];

    /// <summary>The source the entries play on, taken from this object on the first frame.</summary>
    public SoundSource? audio;

    /// <summary>
    /// Fires every entry named exactly <paramref name="str"/>, in order: its clip, one of its random clips, its
    /// effect and its calls. A name no entry has does nothing.
    /// </summary>
    public void PlaySound(string str)
    {
        foreach (var entry in Sounds)
        {
            if (entry is null || !string.Equals(entry.SoundName, str, StringComparison.Ordinal))
            {
                continue;
            }
            if (entry.Sound is not null)
            {
                PlayOnce(entry.Sound);
            }
            if (entry.Sounds.Length > 0)
            {
                PlayOnce(entry.Sounds[Engine.Random.Range(0, entry.Sounds.Length)]);
            }
            entry.PlayParticle();
            entry.AnyEvent.Invoke();
        }
    }

    protected override void OnFirstFrame() => audio = Get<SoundSource>();

    private void PlayOnce(SoundClip clip)
    {
        if (audio.IsAlive())
        {
            audio.PlayOneShot(clip);
        }
    }
}
