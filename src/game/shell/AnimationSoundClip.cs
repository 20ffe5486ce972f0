using Keepsake.Platform.Audio;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Shell;

/// <summary>One named sound entry of an animated object: a fixed clip, a random clip, a particle effect and calls.</summary>
public sealed class AnimationSoundClip
{
    /// <summary>The name an animation event passes.</summary>
    public string SoundName = "";

    /// <summary>Played every time the entry fires.</summary>
    public SoundClip? Sound;

    /// <summary>One of these, drawn at random, is played every time the entry fires.</summary>
    public SoundClip[] Sounds = [];

    public ParticleEmitter? ParticleToPlay;

    /// <summary>Where the effect is put when the entry fires.</summary>
    public Transform? ParticlePosition;

    /// <summary>Takes the effect off its parent when the entry fires, so it stays where it was fired.</summary>
    public bool Indipendant = true;

    public EventList AnyEvent = new();

    /// <summary>Starts the effect, puts it in place and, when independent, detaches it keeping its world position.</summary>
    public void PlayParticle()
    {
        if (!ParticleToPlay.IsAlive())
        {
            return;
        }
        ParticleToPlay.Play();
        var effect = ParticleToPlay.Transform;
        if (ParticlePosition.IsAlive())
        {
            effect.Position = ParticlePosition.Position;
        }
        if (Indipendant && effect.Parent is not null)
        {
            effect.SetParent(null, keepWorldPose: true);
        }
    }
}
