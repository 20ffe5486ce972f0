using Keepsake.Platform.Audio;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Shell;

/// <summary>
/// The background music player. The first one created plays on across every scene load; cut-scenes stop it and start
/// it again from the top. A player made later (its scene entered again) would play the same music over the first, so
/// it silences its source and removes its object instead.
/// </summary>
public sealed class AudioScript : Behaviour
{
    /// <summary>The music source, taken from this object on the first frame.</summary>
    public SoundSource? source;

    /// <summary>The first live music player created; no scene lookup.</summary>
    public static AudioScript? Instance => SceneInstance<AudioScript>.Stored is { } stored && stored.IsAlive() ? stored : null;

    /// <summary>True stops the music (a cut-scene starts); false plays it from the start of its clip.</summary>
    public void SoundHandle(bool status)
    {
        if (!source.IsAlive())
        {
            return;
        }
        if (status)
        {
            source.Stop();
        }
        else
        {
            source.Play();
        }
    }

    protected override void OnCreated()
    {
        if (Instance is null)
        {
            SceneInstance<AudioScript>.Set(this);
            return;
        }
        // The source may come before or after this component on the object: stop what it may have started, and keep
        // it from starting when it is enabled after this.
        if (Get<SoundSource>() is { } duplicate)
        {
            duplicate.PlayOnStart = false;
            duplicate.Stop();
        }
        Object.Destroy();
    }

    protected override void OnFirstFrame()
    {
        if (Instance != this)
        {
            return;
        }
        source = Get<SoundSource>();
        Object.SurviveLoads();
    }
}
