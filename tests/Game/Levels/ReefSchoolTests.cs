/*
 * Plays the tutorial, level 0, in the order a new player meets it: controls panel, three training
 * eels, lock-on lesson, shoot lesson, then three kills to finish. The tests wait on HUD panels and
 * spawn counts instead of fixed times, because each lesson follows the one before. The tutorial
 * steers one eel at a time towards the diver, and the tests follow that eel through the spawn
 * area's list.
 */
using System.Numerics;
using Keepsake.Game.Creatures;
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Game.Levels;

namespace Keepsake.Game.Tests.Levels;

/// <summary>Level 0, the tutorial, played lesson by lesson.</summary>
public sealed class ReefSchoolTests
{
    private const int ReefSchool = 0;

    [Fact]
    public void Tutorial_ShowsTheControlsOnce_ThenSetsOneEelOnTheDiver_WithTheLockOnLesson()
    {
        using var game = new MainLevel(ReefSchool).Enter();
        var hud = game.Hud;
        var pen = game.All<EnemySpawnArea>().Single();

        Assert.True(game.Until(() => hud.ControlPanelTutorial!.ActiveSelf, 7f), "the controls tutorial shows");
        Assert.True(game.Until(() => pen.spawnedAgents.Count == 3, 5f), "the training eels spawn");
        Assert.Equal(14f, GameManager.Instance!.Player!.Object.Get<SwimCharacterController>()!.SphereCastRadius);
        // Checked right after the spawn to prove that the lock-on lesson comes later, not together
        // with the eels.
        Assert.False(hud.TutorialPanel1!.ActiveSelf);

        Assert.True(game.Until(() => hud.TutorialPanel1!.ActiveSelf, 4f), "the lock-on lesson shows");
        var steered = pen.spawnedAgents[0];
        Assert.True(steered.PlayerDetect);
        // A detect speed of 0 does not mean standing still: over the next 3 seconds this eel must
        // still come more than 2 units closer.
        Assert.Equal(0f, steered.DetectMoveSpeed);
        Assert.Equal(60f, steered.PlayerDetectArea);
        var before = Vector3.Distance(steered.Transform.Position, game.Diver.Position);
        game.Player.Seconds(3);
        Assert.True(Vector3.Distance(steered.Transform.Position, game.Diver.Position) < before - 2f, "the steered eel creeps towards the diver");
    }

    [Fact]
    public void Tutorial_AfterTheFirstKill_SetsTheNextEelOnTheDiverFaster()
    {
        using var game = new MainLevel(ReefSchool).Enter();
        var pen = game.All<EnemySpawnArea>().Single();
        Assert.True(game.Until(() => game.Hud.TutorialPanel1!.ActiveSelf, 15f), "the lock-on lesson shows");

        // The first eel is the steered one. Destroying it leaves its entry in the list, so the
        // next eel is still at index 1.
        pen.spawnedAgents[0].Object.Destroy();
        game.Player.Seconds(0.5);

        var next = pen.spawnedAgents[1];
        Assert.True(next.PlayerDetect);
        Assert.Equal(0.8f, next.DetectMoveSpeed);
        Assert.Equal(60f, next.PlayerDetectArea);
    }

    [Fact]
    public void Tutorial_TeachesLockOnAndFiring_AndThreeSpearedEelsComplete()
    {
        using var game = new MainLevel(ReefSchool).Enter();
        var pen = game.All<EnemySpawnArea>().Single();
        var tally = game.All<CreatureTally>().Single();
        Assert.True(game.Until(() => game.Hud.TutorialPanel1!.ActiveSelf, 15f), "the lock-on lesson shows");

        // Picks the eel that has detected the diver, the one the lesson is about, and places the
        // diver 5 units short of it.
        game.Approach(pen.spawnedAgents.First(e => e.PlayerDetect));
        Assert.True(game.LockOn());
        // Must be checked before the aim is released, since LockOn returns with the aim still held
        // and letting go fires.
        Assert.True(game.Hud.TutorialPanel2!.ActiveSelf, "the shoot lesson shows once the lock is full");
        game.Player.Aim(false);
        Assert.True(game.Until(() => tally.Gone == 1, 3f), "the first spear kills");
        // One eel is already down, so ten attempts leave room for misses on the remaining two.
        game.Hunt([pen], () => tally.Gone, attempts: 10);
        Assert.True(game.Until(() => game.Completed, 3f), "three kills complete the tutorial");

        Assert.False(game.Hud.TutorialPanel2!.ActiveSelf);
        Assert.Equal(1, game.Engine.Settings.GetInt("t2"));
        Assert.Equal(3, tally.Gone);
        Assert.Equal(1, game.Saved().UnlockActivity);
    }
}
