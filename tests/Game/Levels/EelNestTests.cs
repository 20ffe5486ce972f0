using System.Numerics;
using Keepsake.Game.Creatures;
using Keepsake.Game.Levels;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Levels;

/// <summary>Level 3 as it is played: the nest fills with eels when the hunt begins, ten kills win and bites can kill.</summary>
public sealed class EelNestTests
{
    private const int EelNest = 3;

    [Fact]
    public void Hunt_SpawnsTheNestsEels_WhenTheMissionBegins_AndTheyWanderInsideIt()
    {
        using var play = new LevelPlay(EelNest).Start();
        var nest = play.All<EnemySpawnArea>().Single();
        Assert.Equal(new Vector3(0f, 4f, -24f), play.Diver.Position);
        Assert.Empty(play.Engine.FindAll<EnemyAI>());

        play.RunUntil(() => nest.spawnedAgents.Count > 0, 10f, "the eels to spawn");
        play.Seconds(5f);

        Assert.Equal(16, nest.spawnedAgents.Count);
        var half = nest.Size * 0.5f + new Vector3(1f);
        foreach (var eel in nest.spawnedAgents)
        {
            var offset = Vector3.Abs(eel.Transform.Position - nest.Transform.Position);
            Assert.True(offset.X <= half.X && offset.Y <= half.Y && offset.Z <= half.Z, $"{eel.Object.Path} left the nest: {eel.Transform.Position}");
            Assert.False(eel.PlayerDetect);
        }
    }

    [Fact]
    public void Hunt_CountsKills_AndTheTenthCompletesTheMission_AndUnlocksTheNextLevel()
    {
        using var play = new LevelPlay(EelNest).Start();
        var nest = play.All<EnemySpawnArea>().Single();
        var counter = play.All<CreatureTally>().Single().Label!;
        play.RunUntil(() => nest.spawnedAgents.Count > 0, 10f, "the eels to spawn");
        Assert.Equal("Eels 0 / 10", counter.Text);

        Kill(play, nest, 9);
        play.Seconds(3f);
        Assert.Equal("Eels 9 / 10", counter.Text);
        Assert.False(play.Completed);

        Kill(play, nest, 1);
        play.RunUntil(() => play.Completed, 3f, "the mission to complete");

        Assert.Equal(4, play.Base.SavedRecord().UnlockActivity);
        Assert.False(counter.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Eels_ChaseAndBiteADiverWhoStaysInTheNest_UntilTheMissionFails()
    {
        using var play = new LevelPlay(EelNest).Start();
        var nest = play.All<EnemySpawnArea>().Single();
        play.RunUntil(() => nest.spawnedAgents.Count > 0, 10f, "the eels to spawn");

        play.MoveDiver(nest.Transform.Position);
        play.RunUntil(() => play.Failed, 120f, "the diver to die of bites");

        Assert.True(play.Health.IsDead);
        Assert.False(play.Completed);
    }

    private static void Kill(LevelPlay play, EnemySpawnArea nest, int count)
    {
        foreach (var eel in nest.spawnedAgents)
        {
            if (count == 0)
            {
                return;
            }
            if (eel.IsAlive())
            {
                eel.Object.Destroy();
                count--;
                play.Engine.RunFrame(1 / 60.0);
            }
        }
    }
}
