using Keepsake.Platform.Audio;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Shell;

/// <summary>The level's jingles and button click, all on one sound source.</summary>
public sealed class AudioManager : Behaviour
{
    public SoundSource? aud_Source;

    /// <summary>Played when an activity is completed.</summary>
    public SoundClip? win;

    public SoundClip? buttonclick;

    /// <summary>Played when an activity fails.</summary>
    public SoundClip? lose;

    /// <summary>The first live audio manager created; no scene lookup, so none until one has been created.</summary>
    public static AudioManager? Instance => SceneInstance<AudioManager>.Stored is { } stored && stored.IsAlive() ? stored : null;

    /// <summary>Plays the win jingle from its start, cutting off a jingle that is playing.</summary>
    public void activityWin() => PlayJingle(win);

    /// <summary>Plays the lose jingle from its start, cutting off a jingle that is playing.</summary>
    public void Failed() => PlayJingle(lose);

    /// <summary>Plays the click on top of whatever the source plays, leaving its jingle alone.</summary>
    public void buttonClick()
    {
        if (aud_Source.IsAlive())
        {
            aud_Source.PlayOneShot(buttonclick);
        }
    }

    protected override void OnCreated()
    {
        if (Instance is null)
        {
            SceneInstance<AudioManager>.Set(this);
        }
    }

    private void PlayJingle(SoundClip? jingle)
    {
        if (!aud_Source.IsAlive())
        {
            return;
        }
        aud_Source.Clip = jingle;
        aud_Source.Play();
    }
}
