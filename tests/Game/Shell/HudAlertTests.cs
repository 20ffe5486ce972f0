/*
 * Follows the alert line through its life by counting frames of a sixtieth of a second after
 * ShowAlertText. The fixture puts the label on the same object as the fading group, so one object
 * carries the text, the alpha and the visible state.
 */
namespace Keepsake.Game.Tests.Shell;

/// <summary>The alert line: two seconds at full alpha, a one-second fade, and calls that do not cancel each other.</summary>
public sealed class HudAlertTests
{
    private static bool Shown(HudFixture hud) => hud.Hud.AlertTxt!.Object.ActiveSelf;

    private static string Text(HudFixture hud) => hud.Hud.AlertTxt!.Get<Keepsake.Platform.Ui.LabelWidget>()!.Text;

    [Fact]
    public void The_line_stays_two_seconds_fades_over_one_more_and_is_hidden_with_its_alpha_restored()
    {
        using var hud = new HudFixture().Start();
        hud.Hud.ShowAlertText("You Can only pick one item at a time");
        Assert.True(Shown(hud));
        Assert.Equal("You Can only pick one item at a time", Text(hud));

        // 118 frames are 1.97 s, still at full alpha. Another 32 make 2.5 s, halfway through the
        // fade, and 35 more make 3.08 s, when the line is gone.
        hud.Frames(118);
        Assert.Equal(1f, hud.Hud.AlertTxt!.Alpha);
        hud.Frames(32);
        Assert.InRange(hud.Hud.AlertTxt.Alpha, 0.4f, 0.6f);
        hud.Frames(35);
        Assert.False(Shown(hud));
        Assert.Equal(1f, hud.Hud.AlertTxt.Alpha);
    }

    [Fact]
    public void A_second_call_replaces_the_text_but_the_first_calls_fade_still_hides_the_line()
    {
        using var hud = new HudFixture().Start();
        hud.Hud.ShowAlertText("first");
        hud.Frames(60);
        hud.Hud.ShowAlertText("second");
        Assert.Equal("second", Text(hud));

        hud.Frames(125);   // about 3.1 s after the first call, 2.1 s after the second
        // The second call alone would still be fading at this point, so it is the first call's
        // timer that hid the line.
        Assert.False(Shown(hud));
    }

    [Fact]
    public void With_time_standing_still_the_line_stays_up()
    {
        using var hud = new HudFixture().Start();
        hud.Engine.Clock.TimeScale = 0f;
        hud.Hud.ShowAlertText("paused");
        // At normal speed 400 frames are 6.7 s, more than twice the line's whole life.
        hud.Frames(400);
        Assert.True(Shown(hud));
        Assert.Equal(1f, hud.Hud.AlertTxt!.Alpha);
    }

    [Fact]
    public void Without_an_alert_line_the_call_does_nothing()
    {
        using var hud = new HudFixture().Start();
        hud.Hud.AlertTxt = null;
        hud.Hud.ShowAlertText("nowhere");
        // There is nothing to assert: the test passes if neither the call nor the frames after it
        // throw.
        hud.Frames(200);
    }
}
