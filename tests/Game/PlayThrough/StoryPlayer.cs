using System.Numerics;
using Keepsake.Game.Missions;
using Keepsake.Game.Shell;
using Keepsake.Game.Story;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;

namespace Keepsake.Game.Tests.PlayThrough;

/// <summary>
/// A player of the story levels: starts a level from the save file, swims to places, talks through dialogues with
/// the advance key, presses the context button with its key and closes viewers, as a player at the desk would.
/// </summary>
internal sealed class StoryPlayer(GameSession game)
{
    private readonly EelHunter swimmer = new(game);

    public UIManager Hud => swimmer.Hud;

    public Transform Diver => swimmer.Diver.Transform;

    public bool HasControl => swimmer.Diver.Object.Get<Keepsake.Game.Diver.SwimInputController>() is { CanControl: true } && !Hud.IsFocused;

    /// <summary>Opens level <paramref name="level"/> as the level selection does, and plays until its mission runs.</summary>
    public void Start(int level)
    {
        GameSession.WriteSave(game.DataFolder, activity: level, unlockActivity: level);
        GameLaunch.StartLevel(game.Engine, level);
        game.RunUntil(() => game.ActiveScene == $"Level{level}" && ActivityManager.Instance?.currentActivity is not null
            && UIManager.Instance?.Loading?.ActiveSelf == false, 10, $"level {level}");
    }

    /// <summary>Swims until within <paramref name="distance"/> of <paramref name="place"/>, closing any panel that asks for it first.</summary>
    public void SwimTo(string place, float distance = 1.5f, double seconds = 40)
    {
        CloseHintPanels();
        swimmer.SwimWithin(game.Find(place).Transform, distance, seconds);
    }

    /// <summary>Swims at <paramref name="place"/> until <paramref name="done"/> holds.</summary>
    public void SwimUntil(string place, Func<bool> done, string what, double seconds = 40)
    {
        CloseHintPanels();
        var target = game.Find(place).Transform;
        game.RunUntil(() =>
        {
            swimmer.SteerTowards(target.Position);
            return done();
        }, seconds, what);
        game.Player.Look(0f, 0f).StopSwimming();
    }

    /// <summary>Advances the open dialogue with Enter until it closes; the number of presses it took.</summary>
    public int TalkThrough(int most = 20)
    {
        var dialogue = DialogueManager.Instance!;
        var presses = 0;
        while (dialogue.IsDialoging)
        {
            Assert.True(presses < most, $"the dialogue was still open after {most} presses of Enter");
            Press(Key.Enter);
            presses++;
        }
        return presses;
    }

    /// <summary>Taps <paramref name="key"/> and plays on a few frames.</summary>
    public void Press(Key key)
    {
        game.Player.Tap(key).Frames(1);
        game.Player.Frames(2);
    }

    /// <summary>Waits until the diver has the controls again, the HUD given back.</summary>
    public void AwaitControl(double seconds, string what) => game.RunUntil(() => HasControl, seconds, what);

    public void CloseHintPanels()
    {
        foreach (var panel in new[] { Hud.ControlPanelTutorial, Hud.HintSettingPanel })
        {
            if (panel.IsAlive() && panel.ActiveInHierarchy && panel.GetInChildren<Keepsake.Platform.Ui.ButtonWidget>() is { } button)
            {
                game.Press(button);
            }
        }
    }

    public float DistanceTo(string place) => Vector3.Distance(Diver.Position, game.Find(place).Transform.Position);
}
