/*
 * Tests a music player that outlives the scene it was made in and removes later copies of itself.
 * MusicIn registers a scene with the player and one without; the tests enter them by name and run
 * frames so that loads and removals can finish. The recording device shows whether the music is
 * heard once, twice or not at all.
 */
using Keepsake.Game.Shell;
using Keepsake.Platform.Audio;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game.Tests.Shell;

/// <summary>The music player that survives scene loads, and the cut-scene switch that stops and restarts it.</summary>
public sealed class AudioScriptTests : IDisposable
{
    private static readonly SoundClip Music = GameSounds.Find("music")!;

    private readonly ShellFixture shell = new();
    private readonly RecordingAudioDevice device = new();

    public AudioScriptTests() => shell.Engine.Audio.Attach(device);

    public void Dispose() => shell.Dispose();

    /// <summary>"Main" holds the music player, with its source before or after it on the object; "Menu" holds none.</summary>
    private void MusicIn(bool sourceFirst)
    {
        // Entering "Main" runs this builder again and makes another player, which is how the
        // duplicate arises. The order of the Add calls decides whether the duplicate's source
        // comes before or after the script that removes it.
        shell.Scenes.Add("Main", b =>
        {
            var player = b.Create("Music");
            if (sourceFirst)
            {
                AddSource(player);
                player.Add<AudioScript>();
            }
            else
            {
                player.Add<AudioScript>();
                AddSource(player);
            }
            b.Create("Level");
        });
        shell.Scenes.Add("Menu", b => b.Create("Menu"));
    }

    private static void AddSource(Platform.Core.SceneObject player)
    {
        var source = player.Add<SoundSource>();
        source.Clip = Music;
        // Looping keeps the voice running for as many frames as a test needs, so a Sounding count
        // of zero means it was stopped and did not simply end.
        source.Loop = true;
        source.PlayOnStart = true;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Music_PlaysOnThroughSingleLoads_AndIsNotDoubledWhenItsSceneIsEnteredAgain(bool sourceFirst)
    {
        MusicIn(sourceFirst);
        shell.Enter("Main");
        shell.Frames(2);
        var first = AudioScript.Instance;
        Assert.NotNull(first);
        Assert.Equal(1, device.Sounding(Music));

        // "Menu" has no player of its own, so a voice still sounding here must come from the one
        // made in "Main".
        shell.Enter("Menu");
        shell.Frames(2);
        Assert.Same(first, AudioScript.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Equal(1, device.Sounding(Music));

        shell.Enter("Main");
        shell.Frames(2);
        // "Main" is entered once from "Menu" and once from itself, so two duplicates have to go
        // while the first player stays.
        shell.Enter("Main");
        shell.Frames(2);
        Assert.Same(first, AudioScript.Instance);
        // Sounding is compared here, not Started, because with the source first a duplicate may
        // begin a voice before it is removed.
        Assert.Equal(1, device.Sounding(Music));
        Assert.Single(shell.Engine.FindAll<AudioScript>());
        Assert.True(first.source!.IsPlaying);
        if (!sourceFirst)
        {
            // A source that comes after the player on its object never gets to start a second voice at all.
            Assert.Equal(1, device.Started(Music));
        }
    }

    [Fact]
    public void SoundHandle_StopsTheMusicForACutScene_AndStartsItFromTheTopAfter()
    {
        MusicIn(sourceFirst: true);
        shell.Enter("Main", LoadMode.Single);
        shell.Frames(2);
        var music = AudioScript.Instance!;

        // True means a cut scene is running and silences the source; false starts it again.
        music.SoundHandle(true);
        Assert.False(music.source!.IsPlaying);
        Assert.Equal(0, device.Sounding(Music));

        music.SoundHandle(false);
        Assert.True(music.source.IsPlaying);
        Assert.Equal(1, device.Sounding(Music));
        // A second start shows that the music began as a new voice and was not resumed from where
        // it stopped.
        Assert.Equal(2, device.Started(Music));
    }

    [Fact]
    public void Instance_IsNoneInARunThatNeverMadeAMusicPlayer()
    {
        shell.Frames(1);
        Assert.Null(AudioScript.Instance);
    }
}
