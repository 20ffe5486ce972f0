/*
 * Exercises sound sources through a running engine, both without a device and with a
 * FakeAudioDevice attached. The silent tests step frames and watch IsPlaying, which has to follow
 * the clip's length when nothing can be heard. The device tests attach the fake before playing,
 * then compare its recorded loads, plays, stops and volumes. Voice numbers such as 100 and 101
 * come from the fake, which numbers its voices in the order they are played.
 */
using Keepsake.Platform.Audio;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;

namespace Keepsake.Platform.Tests.Audio;

public sealed class SoundSourceTests
{
    /// <summary>
    /// 22050 samples at 44100 per second last 0.5 s, and the 441 samples of Click last 0.01 s.
    /// </summary>
    private static readonly SoundClip HalfSecond = SoundClip.FromSamples("half", new float[22050], 44100);
    private static readonly SoundClip Click = SoundClip.FromSamples("click", new float[441], 44100);

    /// <summary>
    /// The captured log lets a test count messages. The caller owns the engine and must dispose it.
    /// </summary>
    private static Engine Silent(out CaptureLogSink log)
    {
        log = new CaptureLogSink();
        return new Engine(new EngineOptions { LogSinks = [log] });
    }

    [Fact]
    public void WithoutADevice_IsPlayingFollowsTheClipLength_AndSilenceIsLoggedOnce()
    {
        using var engine = Silent(out var log);
        var source = new SceneObject("s").Add<SoundSource>();
        source.Clip = HalfSecond;

        source.Play();
        source.PlayOneShot(Click);
        // 29 frames stay just inside the half second and two more pass its end, which keeps the
        // check off the exact boundary frame.
        engine.RunFrames(29);
        Assert.True(source.IsPlaying);
        engine.RunFrames(2);
        Assert.False(source.IsPlaying);

        // Two sounds were asked for without a device, yet only one line may appear, so the message
        // belongs to the engine's state and not to each call.
        Assert.Single(log.Lines, l => l.Contains("no sound device", StringComparison.Ordinal));
    }

    [Fact]
    public void IsPlaying_CountsRealTime_SoAPausedGameStillHearsItsJingleEnd()
    {
        using var engine = Silent(out _);
        // With a time scale of 0 game time stands still, so the clip can end only if its length is
        // measured on unscaled time.
        engine.Clock.TimeScale = 0f;
        var source = new SceneObject("s").Add<SoundSource>();
        source.Clip = HalfSecond;
        source.Play();
        engine.RunFrames(31);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopingSource_PlaysUntilStopped()
    {
        using var engine = Silent(out _);
        var music = new SceneObject("music").Add<SoundSource>();
        music.Clip = HalfSecond;
        music.Loop = true;

        music.Play();
        // Far more frames than the 31 that end the same clip when it does not loop.
        engine.RunFrames(300);
        Assert.True(music.IsPlaying);
        music.Stop();
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void PlayOnStart_PlaysWhenEnabled_AndDisablingSilences()
    {
        using var engine = Silent(out _);
        var node = new SceneObject("s");
        // The object is switched off before the component is added, so Clip and PlayOnStart are
        // already set when it is first enabled. On an active object the enabling would come before
        // those settings.
        node.SetActive(false);
        var source = node.Add<SoundSource>();
        source.Clip = HalfSecond;
        source.PlayOnStart = true;
        Assert.False(source.IsPlaying);

        node.SetActive(true);
        Assert.True(source.IsPlaying);
        node.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_RestartsTheMainVoice_WhileOneShotsOverlapIt()
    {
        using var engine = new Engine();
        var device = new FakeAudioDevice();
        engine.Audio.Attach(device);
        var source = new SceneObject("jingles").Add<SoundSource>();
        source.Volume = 0.5f;

        source.Clip = HalfSecond;
        source.Play();
        source.PlayOneShot(Click, 0.5f);
        source.Clip = Click;
        source.Play();

        // The one-shot's volume is the source's times its own: 0.5 × 0.5 = 0.25. The second Play
        // gets a new voice, 102, instead of reusing 100.
        Assert.Equal([(100, HalfSecond, 0.5f, false), (101, Click, 0.25f, false), (102, Click, 0.5f, false)], device.Plays);
        // Only the first main voice is cut by the second Play; one-shot 101 sounds on.
        Assert.Equal([100], device.Stops);
        // Click is played twice but loaded once, so a loaded sound is kept and reused for the same
        // clip.
        Assert.Equal([HalfSecond, Click], device.Loads);
    }

    [Fact]
    public void Volume_IsClamped_AndReachesVoicesAlreadySounding()
    {
        using var engine = new Engine();
        var device = new FakeAudioDevice();
        engine.Audio.Attach(device);
        var source = new SceneObject("s").Add<SoundSource>();
        source.Clip = HalfSecond;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Click, 0.5f);

        // 3 is clamped to 1 and then sent to the voices already playing: the main one gets 1, and
        // the one-shot keeps its own factor, 1 × 0.5 = 0.5.
        source.Volume = 3f;

        Assert.Equal(1f, source.Volume);
        Assert.Equal(1f, device.Volumes[100]);
        Assert.Equal(0.5f, device.Volumes[101]);
        Assert.True(device.Plays[0].Loop);
    }

    [Fact]
    public void Stop_SilencesTheMainVoiceAndEveryOneShot()
    {
        using var engine = new Engine();
        var device = new FakeAudioDevice();
        engine.Audio.Attach(device);
        var source = new SceneObject("s").Add<SoundSource>();
        source.Clip = HalfSecond;
        source.Play();
        source.PlayOneShot(Click);
        source.PlayOneShot(Click);

        source.Stop();

        // Sorted before comparing, because the order in which the voices are stopped is not part
        // of the rule.
        Assert.Equal([100, 101, 102], device.Stops.Order());
    }

    [Fact]
    public void ListenerVolume_IsClamped_ForwardedToTheDevice_AndKeptAcrossADeviceChange()
    {
        using var engine = new Engine();
        // Set while no device is attached, so the engine has to remember the value and hand it
        // over in Attach. The fake starts at -1, so reading 0 there proves the call was made.
        engine.Audio.ListenerVolume = -1f;
        Assert.Equal(0f, engine.Audio.ListenerVolume);
        var device = new FakeAudioDevice();
        engine.Audio.Attach(device);
        Assert.Equal(0f, device.ListenerVolume);
        engine.Audio.ListenerVolume = 1f;
        Assert.Equal(1f, device.ListenerVolume);
    }

    [Fact]
    public void ADeviceThatIsNotReady_IsDisposed_AndTheGameRunsSilent()
    {
        using var engine = Silent(out var log);
        var device = new FakeAudioDevice(ready: false);
        engine.Audio.Attach(device);
        var source = new SceneObject("s").Add<SoundSource>();
        source.Clip = HalfSecond;
        source.Play();

        // Attach takes ownership even of a device it turns down, and disposes it at once. From
        // then on the source behaves as if no device had been given, with IsPlaying still
        // following the clip.
        Assert.True(device.Disposed);
        Assert.False(engine.Audio.HasDevice);
        Assert.Empty(device.Plays);
        Assert.True(source.IsPlaying);
        Assert.Single(log.Lines, l => l.Contains("no sound device", StringComparison.Ordinal));
    }

    [Fact]
    public void AClipThatCannotBeLoaded_IsToldOnce_AndStaysSilent()
    {
        using var engine = Silent(out var log);
        var device = new FakeAudioDevice { FailLoads = true };
        engine.Audio.Attach(device);
        var source = new SceneObject("s").Add<SoundSource>();
        source.PlayOneShot(Click);
        source.PlayOneShot(Click);

        // The fake returns -1 from Load. That failure is remembered for the clip, so the second
        // one-shot neither tries to load again nor logs again.
        Assert.Single(device.Loads);
        Assert.Empty(device.Plays);
        Assert.Single(log.Lines, l => l.Contains("could not be loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void AfterADeviceChange_OldVoicesLeaveTheNewDevicesVoicesAlone()
    {
        using var engine = new Engine();
        engine.Audio.Attach(new FakeAudioDevice());
        var music = new SceneObject("music").Add<SoundSource>();
        music.Clip = HalfSecond;
        music.Loop = true;
        music.Play();
        // Both fakes number their voices from 100, so the music's old voice and the other source's
        // new one share a number. If the music still used its number after the change, Stop and
        // Volume would hit the wrong sound.
        var second = new FakeAudioDevice();
        engine.Audio.Attach(second);
        var other = new SceneObject("other").Add<SoundSource>();
        other.Clip = HalfSecond;
        other.Play();

        music.Stop();
        music.Volume = 0.2f;

        Assert.Empty(second.Stops);
        Assert.Equal(1f, second.Volumes[100]);
    }

    [Fact]
    public void TheDevice_IsUpdatedEveryFrame_AndDisposedWithTheEngine()
    {
        // Disposed by hand, without a using, because the device is inspected after the engine has
        // gone.
        var engine = new Engine();
        var device = new FakeAudioDevice();
        engine.Audio.Attach(device);
        engine.RunFrames(3);
        engine.Dispose();
        Assert.Equal(3, device.Updates);
        Assert.True(device.Disposed);
    }
}
