using System.Numerics;
using Keepsake.Game.Creatures;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Levels;

/// <summary>Level 0, the tutorial, played lesson by lesson.</summary>
public sealed class ReefSchoolTests
{
    private const int ReefSchool = 0;

    [Fact]
    public void Tutorial_ShowsTheControlsOnce_ThenSetsOneEelOnTheDiver_WithTheLockOnLesson()
    {
        using var play = new LevelPlay(ReefSchool).Start();
        var hud = play.Base.Hud!;
        var pen = play.All<EnemySpawnArea>().Single();

        play.RunUntil(() => hud.ControlPanelTutorial!.ActiveSelf, 7f, "the controls tutorial");
        play.RunUntil(() => pen.spawnedAgents.Count == 3, 5f, "the training eels to spawn");
        Assert.Equal(14f, play.Base.Swim.SphereCastRadius);
        Assert.False(hud.TutorialPanel1!.ActiveSelf);

        play.RunUntil(() => hud.TutorialPanel1!.ActiveSelf, 4f, "the lock-on lesson");
        var steered = pen.spawnedAgents[0];
        Assert.True(steered.PlayerDetect);
        Assert.Equal(0f, steered.DetectMoveSpeed);
        Assert.Equal(60f, steered.PlayerDetectArea);
        var before = Vector3.Distance(steered.Transform.Position, play.Diver.Position);
        play.Seconds(3f);
        Assert.True(Vector3.Distance(steered.Transform.Position, play.Diver.Position) < before - 2f, "the steered eel creeps towards the diver");
    }

    [Fact]
    public void Tutorial_AfterTheFirstKill_SetsTheNextEelOnTheDiverFaster_AndThreeKillsComplete()
    {
        using var play = new LevelPlay(ReefSchool).Start();
        var pen = play.All<EnemySpawnArea>().Single();
        play.RunUntil(() => play.Base.Hud!.TutorialPanel1!.ActiveSelf, 15f, "the lock-on lesson");

        pen.spawnedAgents[0].Object.Destroy();
        play.Seconds(0.5f);
        var next = pen.spawnedAgents[1];
        Assert.True(next.PlayerDetect);
        Assert.Equal(0.8f, next.DetectMoveSpeed);
        Assert.Equal(60f, next.PlayerDetectArea);

        next.Object.Destroy();
        play.Seconds(0.5f);
        Assert.False(play.Completed);
        pen.spawnedAgents[2].Object.Destroy();
        play.RunUntil(() => play.Completed, 3f, "the tutorial to complete");

        Assert.Equal(1, play.Base.SavedRecord().UnlockActivity);
    }
}
