/*
 * Drives the jingle and click player through its public calls and reads the result from a
 * recording device, where Started counts the voices begun for a clip and Sounding those still
 * running. Place builds an object with a source, a manager and its three clips. The constructor
 * places the first manager, so the Instance test can count on it being the oldest.
 */
using Keepsake.Game.Shell;
using Keepsake.Platform.Audio;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Shell;

/// <summary>The jingle and click player: which sound cuts which, its Instance, and a missing source.</summary>
public sealed class AudioManagerTests : IDisposable
{
    private readonly ShellFixture shell = new();
    private readonly RecordingAudioDevice device = new();
    private readonly AudioManager audio;

    public AudioManagerTests()
    {
        shell.Engine.Audio.Attach(device);
        audio = Place("Audio");
    }

    public void Dispose() => shell.Dispose();

    private static AudioManager Place(string name)
    {
        var o = new SceneObject(name);
        var source = o.Add<SoundSource>();
        var manager = o.Add<AudioManager>();
        manager.aud_Source = source;
        manager.win = GameSounds.Find("win");
        manager.lose = GameSounds.Find("lose");
        manager.buttonclick = GameSounds.Find("click");
        return manager;
    }

    private SoundSource Source => audio.aud_Source!;

    [Fact]
    public void Win_WhileTheLoseJingleSounds_CutsItOffAndPlaysFromTheStart()
    {
        audio.Failed();
        // The lose jingle lasts at least a second, so after ten frames it would still sound if the
        // win call had not stopped it.
        shell.Frames(10);
        audio.activityWin();

        Assert.Same(audio.win, Source.Clip);
        Assert.Equal(1, device.Started(audio.lose!));
        Assert.Equal(0, device.Sounding(audio.lose!));
        Assert.Equal(1, device.Sounding(audio.win!));
        Assert.True(Source.IsPlaying);
    }

    [Fact]
    public void Click_DuringAJingle_PlaysOnTopAndLeavesTheJingleAndItsClip()
    {
        audio.activityWin();
        audio.buttonClick();
        audio.buttonClick();

        // The clip on the source is still the win jingle, and both clicks sound together, so a
        // click cuts neither the jingle nor an earlier click.
        Assert.Same(audio.win, Source.Clip);
        Assert.Equal(1, device.Sounding(audio.win!));
        Assert.Equal(2, device.Sounding(audio.buttonclick!));
    }

    [Fact]
    public void Instance_IsTheFirstCreated_UntilItIsGone_ThenTheNextOneCreated()
    {
        var second = Place("Second");
        Assert.Same(audio, AudioManager.Instance);

        audio.Object.Destroy();
        shell.Frames(1);
        // The second manager is still alive here, yet it does not move up: a manager that lost out
        // at creation stays out, and the place waits for the next one created.
        Assert.Null(AudioManager.Instance);

        var third = Place("Third");
        Assert.Same(third, AudioManager.Instance);
    }

    [Fact]
    public void WithoutASource_TheSoundsDoNothing()
    {
        // All three calls have to get past a null source without throwing.
        audio.aud_Source = null;
        audio.activityWin();
        audio.Failed();
        audio.buttonClick();
        Assert.Empty(device.Voices);
    }
}
