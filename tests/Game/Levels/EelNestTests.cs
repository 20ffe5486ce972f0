/*
 * Plays level 3 through the real main scene to check its hunt: eels spawn and stay near their
 * nest, kills are counted, the tenth wins, and a diver who lingers dies. Each test enters the
 * level, finds its single spawn area and waits for eels, because none exist on entry. Kills come
 * either from destroying eels directly, which isolates the counting, or from scripted aiming and
 * firing, which exercises the whole hunt.
 */
using System.Numerics;
using Keepsake.Game.Combat;
using Keepsake.Game.Creatures;
using Keepsake.Game.Frame;
using Keepsake.Game.Levels;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Levels;

/// <summary>Level 3 as it is played: the nest fills with eels when the hunt begins, ten kills win and bites can kill.</summary>
public sealed class EelNestTests
{
    private const int EelNest = 3;

    [Fact]
    public void Hunt_SpawnsTheNestsEels_WhenTheMissionBegins_AndTheyWanderInsideIt()
    {
        using var game = new MainLevel(EelNest).Enter();
        var nest = game.All<EnemySpawnArea>().Single();
        Assert.Empty(game.Engine.FindAll<EnemyAI>());

        Assert.True(game.Until(() => nest.spawnedAgents.Count > 0, 10f), "the eels spawn");
        // Five seconds of play give the eels time to stray before their positions are checked.
        game.Player.Seconds(5);

        Assert.Equal(16, nest.spawnedAgents.Count);
        // Half the size is the reach from the centre on each axis, plus 1 unit of slack: a side of
        // 10 would allow offsets up to 6. The comparison uses world axes.
        var half = nest.Size * 0.5f + new Vector3(1f);
        foreach (var eel in nest.spawnedAgents)
        {
            var offset = Vector3.Abs(eel.Transform.Position - nest.Transform.Position);
            Assert.True(offset.X <= half.X && offset.Y <= half.Y && offset.Z <= half.Z, $"{eel.Object.Path} left the nest: {eel.Transform.Position}");
        }
    }

    [Fact]
    public void Hunt_CountsKills_AndTheTenthCompletesTheMission_AndUnlocksTheNextLevel()
    {
        using var game = new MainLevel(EelNest).Enter();
        var nest = game.All<EnemySpawnArea>().Single();
        var counter = game.All<CreatureTally>().Single().Label!;
        Assert.True(game.Until(() => nest.spawnedAgents.Count > 0, 10f), "the eels spawn");
        Assert.Equal("Eels 0 / 10", counter.Text);

        Kill(game, nest, 9);
        game.Player.Seconds(3);
        Assert.Equal("Eels 9 / 10", counter.Text);
        Assert.False(game.Completed);

        Kill(game, nest, 1);
        Assert.True(game.Until(() => game.Completed, 3f), "the tenth kill completes");

        // The save began with level 3 unlocked, so 4 shows that winning wrote the next level to
        // disk.
        Assert.Equal(4, game.Saved().UnlockActivity);
        Assert.False(counter.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Hunt_IsWonByAHunterWhoLocksOnAndFires()
    {
        using var game = new MainLevel(EelNest).Enter();
        var nest = game.All<EnemySpawnArea>().Single();
        var tally = game.All<CreatureTally>().Single();
        Assert.True(game.Until(() => nest.spawnedAgents.Count > 0, 10f), "the eels spawn");

        game.Hunt([nest], () => tally.Gone, attempts: 30);
        game.Until(() => game.Completed || game.Failed, 3f);

        Assert.False(game.Failed, "the hunter was bitten to death");
        Assert.True(game.Completed);
        // Hunt looks for completion between attempts, so an eleventh eel may die before the win
        // registers.
        Assert.InRange(tally.Gone, 10, 11);
        Assert.Equal(4, game.Saved().UnlockActivity);
    }

    [Fact]
    public void Eels_ChaseAndBiteADiverWhoStaysInTheNest_UntilTheMissionFails()
    {
        using var game = new MainLevel(EelNest).Enter();
        var nest = game.All<EnemySpawnArea>().Single();
        Assert.True(game.Until(() => nest.spawnedAgents.Count > 0, 10f), "the eels spawn");

        game.Diver.Position = nest.Transform.Position;
        Assert.True(game.Until(() => game.Failed, 120f), "the eels bite the diver to death");

        Assert.True(GameManager.Instance!.Player!.Object.Get<PlayerHealth>()!.IsDead);
        Assert.False(game.Completed);
    }

    /// <summary>
    /// Removes living eels without a spear. With fewer alive than asked it stops quietly, so the
    /// caller's own assertions must catch the shortfall.
    /// </summary>
    private static void Kill(MainLevel game, EnemySpawnArea nest, int count)
    {
        foreach (var eel in nest.spawnedAgents)
        {
            if (count == 0)
            {
                return;
            }
            // Destroyed eels stay in the list: after Kill(9), a call with 1 skips those nine and
            // takes the tenth.
            if (eel.IsAlive())
            {
                eel.Object.Destroy();
                count--;
                // One frame per eel lets each death be noticed on its own before the next.
                game.Player.Frames(1);
            }
        }
    }
}
