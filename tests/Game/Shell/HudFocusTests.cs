/*
 * Tests the HUD's focus switch, which acts at two speeds: input flags change within the call,
 * while alphas move by a sixtieth per frame. Expected values therefore come from counting frames,
 * with the frame inside Start as the first. A second group of tests covers stopped time and
 * switching the HUD off and on.
 */
namespace Keepsake.Game.Tests.Shell;

/// <summary>The focus state: input and the diver's controls switch at once, the controls and indicators fade over time.</summary>
public sealed class HudFocusTests
{
    [Fact]
    public void Init_clears_the_controls_and_they_fade_in_over_one_second()
    {
        using var hud = new HudFixture().Start();
        // One frame has run, so alpha is at most 1/60, about 0.017. With 29 more it is 30/60, and
        // 31 after that carry it past the end, where it holds at 1.
        Assert.InRange(hud.Controls.Alpha, 0f, 0.02f);
        hud.Frames(29);
        Assert.InRange(hud.Controls.Alpha, 0.49f, 0.51f);
        hud.Frames(31);
        Assert.Equal(1f, hud.Controls.Alpha);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Init_runs_from_the_list_or_from_the_huds_own_first_frame(bool fromList)
    {
        using var hud = new HudFixture(initFromGameManager: fromList);
        // Alpha is raised before the first frame, so a low value afterwards shows that Init ran,
        // whichever way it was called.
        hud.Controls.Alpha = 1f;
        hud.Start();
        Assert.True(hud.Controls.Alpha < 0.05f);
    }

    [Fact]
    public void Focus_stops_input_and_the_divers_controls_at_once_and_fades_out_within_a_second()
    {
        using var hud = new HudFixture().Start();
        // Seventy frames let the opening fade finish, so the fade-out below starts from full
        // alpha.
        hud.Frames(70);

        hud.Hud.Focus(true);

        Assert.True(hud.Hud.IsFocused);
        Assert.False(hud.Controls.BlocksInput);
        Assert.False(hud.Input.CanControl);
        // Alpha has not moved yet, because the call sets a target and the frames do the fading.
        Assert.Equal(1f, hud.Controls.Alpha);
        hud.Frames(30);
        Assert.InRange(hud.Controls.Alpha, 0.49f, 0.51f);
        Assert.InRange(hud.Indicators.Alpha, 0.49f, 0.51f);
        hud.Frames(31);   // one frame more for the rounding of sixty steps of 1/60
        Assert.Equal(0f, hud.Controls.Alpha);
        Assert.Equal(0f, hud.Indicators.Alpha);

        hud.Hud.Focus(false);

        Assert.True(hud.Controls.BlocksInput);
        Assert.True(hud.Input.CanControl);
        hud.Frames(61);
        Assert.Equal(1f, hud.Controls.Alpha);
        Assert.Equal(1f, hud.Indicators.Alpha);
    }

    [Fact]
    public void Focus_is_a_flag_so_the_first_holder_to_give_it_back_restores_the_hud_for_both()
    {
        using var hud = new HudFixture().Start();
        hud.Hud.Focus(true);   // a camera-focus shot
        hud.Hud.Focus(true);   // a dialogue during it
        hud.Hud.Focus(false);  // the dialogue ends first

        // Two requests and one release leave the HUD unfocused: requests are not counted, so
        // nested users have to arrange among themselves who releases last.
        Assert.False(hud.Hud.IsFocused);
        Assert.True(hud.Input.CanControl);
        Assert.True(hud.Controls.BlocksInput);
    }

    [Fact]
    public void With_time_standing_still_the_fade_stands_still()
    {
        using var hud = new HudFixture().Start();
        hud.Frames(70);
        hud.Hud.Focus(true);
        hud.Engine.Clock.TimeScale = 0f;
        hud.Frames(120);
        Assert.Equal(1f, hud.Controls.Alpha);
        hud.Engine.Clock.TimeScale = 1f;
        // The fade was held, not dropped: once time runs again it completes without a new Focus
        // call.
        hud.Frames(61);
        Assert.Equal(0f, hud.Controls.Alpha);
    }

    [Fact]
    public void A_disabled_hud_is_not_ticked_and_an_enabled_one_is_ticked_once_per_frame()
    {
        using var hud = new HudFixture().Start();
        // Switching off, on and off again would expose a tick registered twice or left behind,
        // since the HUD must then stand still for ten frames.
        hud.Hud.Enabled = false;
        hud.Hud.Enabled = true;
        hud.Hud.Enabled = false;
        var before = hud.Controls.Alpha;
        hud.Frames(10);
        Assert.Equal(before, hud.Controls.Alpha);

        hud.Hud.Enabled = true;
        hud.Frames(6);
        // Six frames at one tick each add 0.1; two ticks per frame would add 0.2 and fail.
        Assert.InRange(hud.Controls.Alpha - before, 0.09f, 0.11f);
    }
}
