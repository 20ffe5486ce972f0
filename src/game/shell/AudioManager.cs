using Keepsake.Platform.Audio;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Shell;

/// <summary>The level's jingles, all played on one source.</summary>
public sealed class AudioManager : Behaviour
{
    public SoundSource? aud_Source;

    public SoundClip? win;

    public SoundClip? lose;

    /// <summary>The first manager created, kept without any scene lookup; none once it is gone.</summary>
    public static AudioManager? Instance => SceneInstance<AudioManager>.Stored is { } stored && stored.IsAlive() ? stored : null;

    /// <summary>Plays the win jingle from its start, cutting off whatever the source played.</summary>
    public void activityWin() => PlayFromStart(win);

    /// <summary>Plays the lose jingle from its start.</summary>
    public void Failed() => PlayFromStart(lose);

    protected override void OnCreated() => SceneInstance<AudioManager>.Claim(this);

    private void PlayFromStart(SoundClip? clip)
    {
        if (aud_Source is null)
        {
            return;
        }
        aud_Source.Clip = clip;
        aud_Source.Play();
    }
}
