using System.Numerics;
using Keepsake.Game.Diver;
using Keepsake.Game.Missions;
using Keepsake.Game.Shell;
using Keepsake.Game.Story;
using Keepsake.Platform.Input;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.PlayThrough;

/// <summary>
/// Plays a level's mission to its end as a player would: closes the panels that ask to be closed, reads the dialogue on, fights off the eels
/// that come for the diver, follows the goal marker to the mission's goals, hunts the eels the mission sets loose and
/// waits while the level tells its story, until the complete panel is up.
/// </summary>
internal sealed class MissionPlayer(GameSession game)
{
    /// <summary>An eel coming for the diver closer than this, in metres, is fought before anything else.</summary>
    private const float DefendWithin = 8f;

    private readonly EelHunter hunter = new(game);

    /// <summary>Plays until the complete panel is up; <paramref name="watch"/>, if given, looks at the game after every step.</summary>
    public void PlayUntilComplete(double seconds, Action? watch = null)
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
            else if (DialogueManager.Instance is { LineTyped: true })
            {
                game.Player.LetGo().Tap(Key.Enter).Frames(1);
            }
            else if (CanAct() && hunter.NearestEel() is { IsThreatening: true } attacker
                && Vector3.Distance(attacker.Transform.Position, hunter.Diver.Transform.Position) < DefendWithin)
            {
                hunter.KillNearestEel();
            }
            else if (CanAct() && WayPoint.Nearest(game.Engine, hunter.Diver.Transform.Position) is { } goal)
            {
                hunter.SteerTowards(goal.Position);
                game.Player.Frames(1);
            }
            else if (CanAct() && hunter.NearestEel() is not null)
            {
                hunter.KillNearestEel();
            }
            else
            {
                game.Player.LetGo().Frames(1);
            }
            watch?.Invoke();
        }
        game.Player.LetGo();
    }

    /// <summary>
    /// Plays without moving, closing only the panels that ask to be closed, until the failed panel is up; fails the
    /// test if the mission is won instead or nothing ends it within <paramref name="seconds"/>.
    /// </summary>
    public void IdleUntilFailed(double seconds)
    {
        var hud = UIManager.Instance ?? throw new InvalidOperationException("There is no HUD.");
        game.Player.LetGo();
        game.RunUntil(() =>
        {
            Assert.False(hud.MissionCompletePanel!.ActiveInHierarchy, "The mission was won by idling.");
            if (ClosablePanel(hud) is { } close)
            {
                game.Press(close);
            }
            return hud.MissionFailedPanel!.ActiveInHierarchy;
        }, seconds, "the mission's failure");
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
