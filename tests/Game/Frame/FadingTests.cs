/*
 * Follows the overlay's alpha frame by frame while fades run on a small level. A call to the
 * manager or the fader sets a starting alpha at once, and the frames after it carry out the wait
 * and the ramp. Expected times are counted in frames of a sixtieth of a second, with a frame or
 * more of slack where rounding may shift them.
 */
using Keepsake.Game.Frame;

namespace Keepsake.Game.Tests.Frame;

/// <summary>The screen fader: the player-status cover, fades that interrupt each other, and the fade on load.</summary>
public sealed class FadingTests
{
    /// <summary>Alpha after each frame, for a number of frames.</summary>
    private static List<float> Alphas(LevelFixture level, int frames)
    {
        var alphas = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            level.Frames(1);
            alphas.Add(level.Overlay!.Alpha);
        }
        return alphas;
    }

    [Fact]
    public void Player_status_covers_at_once_hides_the_diver_briefly_and_clears_a_second_later()
    {
        using var level = new LevelFixture().Start();
        level.Overlay!.Alpha = 0f;
        level.Manager.PlayerStatus(0.1f);
        Assert.Equal(1f, level.Overlay.Alpha);
        Assert.True(level.Overlay.BlocksInput);
        Assert.False(level.Player.Object.ActiveSelf);
        level.Frames(6);   // 0.1 s at 60 fps
        Assert.True(level.Player.Object.ActiveSelf);
        var alphas = Alphas(level, 120);
        // Six frames have already run and the index counts from zero, hence the 7. If no such
        // frame is found, FindIndex gives -1, and the resulting 6 fails the range check.
        var firstClearing = alphas.FindIndex(a => a < 1f) + 7;   // frame number since the call
        var clear = alphas.FindIndex(a => a == 0f) + 7;
        Assert.InRange(firstClearing, 60, 61);
        Assert.InRange(clear, 119, 121);
        Assert.False(level.Overlay.BlocksInput);
    }

    [Fact]
    public void A_fade_in_started_during_a_fade_out_stops_it_jumps_to_clear_and_rises_after_its_wait()
    {
        using var level = new LevelFixture().Start();
        var ends = 0;
        level.Fader!.OnFadeEnd.AddListener(() => ends++);
        level.Fader.DoFading(FadingMode.FadeOut, 1, 0);
        level.Frames(20);
        // At speed 1 a fade takes a second, so 20 frames bring alpha to about 1 - 20/60 = 0.67.
        Assert.InRange(level.Overlay!.Alpha, 0.5f, 0.9f);
        level.Fader.DoFading(FadingMode.FadeIn, 2, 0.5f);
        Assert.Equal(0f, level.Overlay.Alpha);
        level.Frames(29);
        Assert.Equal(0f, level.Overlay.Alpha);
        // The wait takes 30 frames and the rise at speed 2 another 30. By frame 62 the overlay is
        // fully covered.
        level.Frames(33);
        Assert.Equal(1f, level.Overlay.Alpha);
        // Only the finished fade raises the event; the interrupted one ends silently.
        Assert.Equal(1, ends);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fade_out_on_load_runs_from_the_list_or_from_the_faders_own_first_frame(bool fromList)
    {
        using var level = new LevelFixture(withFader: false);
        var overlay = new Keepsake.Platform.Core.SceneObject("Overlay").Add<Keepsake.Platform.Ui.WidgetGroup>();
        // Starting clear makes the alpha of 1 after the first frame proof that the load covered
        // the screen.
        overlay.Alpha = 0f;
        var faderObject = new Keepsake.Platform.Core.SceneObject("Fader");
        // The object stays off until its fields are set, so that InitFromGameManager already has
        // its value when the component comes alive.
        faderObject.SetActive(false);
        var fader = faderObject.Add<Fading>();
        fader.Fader = overlay;
        fader.FadeOutOnLoad = true;
        fader.InitFromGameManager = fromList;
        faderObject.SetActive(true);
        level.Start();
        Assert.Equal(1f, overlay.Alpha);
        level.Frames(125);
        Assert.Equal(0f, overlay.Alpha);
    }
}
