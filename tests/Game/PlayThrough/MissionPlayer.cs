using Keepsake.Game.Diver;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.PlayThrough;

/// <summary>
/// Plays a level's mission to its end as a player would: closes the panels that ask to be closed, hunts the eels the
/// mission sets loose and waits while the level tells its story, until the complete panel is up.
/// </summary>
internal sealed class MissionPlayer(GameSession game)
{
    private readonly EelHunter hunter = new(game);

    public void PlayUntilComplete(double seconds)
    {
        var hud = UIManager.Instance ?? throw new InvalidOperationException("There is no HUD.");
        var deadline = game.Engine.Clock.Time + seconds;
        while (!hud.MissionCompletePanel!.ActiveInHierarchy)
        {
            Assert.False(hud.MissionFailedPanel!.ActiveInHierarchy, $"The mission failed. Problems: {string.Join(" | ", game.Problems)}");
            Assert.True(game.Engine.Clock.Time < deadline, $"The mission was not complete after {seconds} s of game time. Problems: {string.Join(" | ", game.Problems)}");
            if (ClosablePanel(hud) is { } close)
            {
                game.Press(close);
            }
            else if (CanAct() && hunter.NearestEel() is not null)
            {
                hunter.KillNearestEel();
            }
            else
            {
                game.Player.LetGo().Frames(1);
            }
        }
        game.Player.LetGo();
    }

    private bool CanAct() => hunter.Diver.Object.Get<SwimInputController>() is { CanControl: true } && !hunter.Hud.IsFocused;

    /// <summary>A shown panel of the HUD that waits for its own button to be pressed.</summary>
    private static ButtonWidget? ClosablePanel(UIManager hud)
    {
        foreach (var panel in new[] { hud.ControlPanelTutorial, hud.HintSettingPanel })
        {
            if (panel.IsAlive() && panel.ActiveInHierarchy && panel.GetInChildren<ButtonWidget>() is { } button)
            {
                return button;
            }
        }
        return null;
    }
}
