/*
 * Checks how many creatures an area brings in, where it puts them, which templates it draws from,
 * and what it does without templates. Most tests set up an EelPond area in a CombatLevel and run a
 * frame or two, since the spawning happens in play and not when the area is made. One enters the
 * main level instead, to cover creatures that already exist under a switched-off area, and one
 * calls RandomPosition directly without running a frame.
 */
using System.Numerics;
using Keepsake.Game.Creatures;
using Keepsake.Game.Tests.Combat;
using Keepsake.Game.Tests.Levels;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Creatures;

public sealed class EnemySpawnAreaTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    [InlineData(2.5f, 3)]
    [InlineData(12f, 12)]
    public void Area_SpawnsItsQuantity_RoundingAFractionUp(float quantity, int expected)
    {
        using var level = new CombatLevel();
        var area = EelPond.Area(new Vector3(50f, 0f, 0f), new Vector3(10f, 4f, 10f), quantity, EelPond.Template(level.Engine));

        level.Frames(2);

        Assert.Equal(expected, area.spawnedAgents.Count);
        Assert.Equal(expected, area.Transform.ChildCount);
        for (var i = 0; i < expected; i++)
        {
            Assert.Same(area.Transform, area.spawnedAgents[i].Transform.Parent);
            // The list and the area's children have to stay in the same order, not just hold the
            // same creatures.
            Assert.Same(area.spawnedAgents[i].Transform, area.Transform.GetChild(i));
        }
    }

    [Fact]
    public void Area_SpawnsInsideItsWorldAlignedBox_WhateverItsRotationAndScale()
    {
        using var level = new CombatLevel();
        var centre = new Vector3(40f, -5f, 20f);
        var size = new Vector3(20f, 2f, 6f);
        var area = EelPond.Area(centre, size, 200f, EelPond.Template(level.Engine));
        // Neither may reach the spawn box: a scale of 3 would stretch its X side from 20 to 60,
        // and the turn would tilt it.
        area.Transform.Rotation = Rotations.FromEuler(0f, 45f, 30f);
        area.Transform.LocalScale = new Vector3(3f);

        level.Frames(1);

        Assert.Equal(200, area.spawnedAgents.Count);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var eel in area.spawnedAgents)
        {
            min = Vector3.Min(min, eel.Transform.Position);
            max = Vector3.Max(max, eel.Transform.Position);
            // The creatures keep an unrotated world pose although their parent is turned.
            Assert.True(Rotations.Angle(Quaternion.Identity, eel.Transform.Rotation) < 0.01f);
        }
        // The box is aligned to the axes, so if the smallest and largest coordinates lie inside
        // it, every creature does.
        Assert.All([min, max], p => Assert.True(InBox(p, centre, size), $"{p} is outside the box"));
        // Spread over the box, not bunched: the extremes come near every face.
        Assert.True(max.X - min.X > size.X * 0.9f && max.Z - min.Z > size.Z * 0.9f);
    }

    [Fact]
    public void Area_DrawsFromEveryTemplate()
    {
        using var level = new CombatLevel();
        var green = EelPond.Template(level.Engine, "GreenEel");
        var brown = EelPond.Template(level.Engine, "BrownEel");
        var area = EelPond.Area(new Vector3(50f, 0f, 0f), new Vector3(10f), 40f, green, brown);

        level.Frames(1);

        var greens = area.spawnedAgents.Count(e => e.Name == "GreenEel");
        // An even choice gives about 20 of 40. The range allows 12 either way, nearly four
        // standard deviations, so chance alone hardly ever fails it.
        Assert.InRange(greens, 8, 32);
        Assert.Equal(40 - greens, area.spawnedAgents.Count(e => e.Name == "BrownEel"));
    }

    [Fact]
    public void Area_SwitchedOnInPlay_BringsInTheCreaturesMadeWithTheLevel()
    {
        using var game = new MainLevel(0).Enter();
        var pen = game.All<EnemySpawnArea>().Single();
        // The creatures are still switched off here, so a search without includeInactive would
        // miss them.
        var madeWithTheLevel = pen.Object.GetAllInChildren<EnemyAI>(includeInactive: true);
        Assert.Equal(3, madeWithTheLevel.Count);
        Assert.All(madeWithTheLevel, e => Assert.False(e.Object.ActiveInHierarchy));

        Assert.True(game.Until(() => pen.spawnedAgents.Count == 3, 15f), "the training eels spawn");

        // The area takes over the creatures it already has, in the same order; the child count
        // below shows that it cloned no others.
        Assert.Equal(madeWithTheLevel, pen.spawnedAgents);
        Assert.All(pen.spawnedAgents, e => Assert.True(e.Object.ActiveInHierarchy));
        Assert.Equal(3, pen.Transform.ChildCount);
    }

    [Fact]
    public void Area_WithoutTemplates_StaysEmptyAndSaysSo()
    {
        using var level = new CombatLevel();
        var area = EelPond.Area(Vector3.Zero, new Vector3(10f), 5f);

        level.Frames(2);

        Assert.Empty(area.spawnedAgents);
        Assert.True(level.Log.Contains("no creature templates"));
    }

    [Fact]
    public void RandomPosition_StaysInTheBox_AndAFlatBoxGivesAFlatSpread()
    {
        using var level = new CombatLevel();
        var area = EelPond.Area(new Vector3(1f, 2f, 3f), new Vector3(4f, 0f, 8f), 0f);

        for (var i = 0; i < 500; i++)
        {
            var p = area.RandomPosition();
            Assert.True(InBox(p, area.Transform.Position, area.Size));
            // With no height the box leaves no room for rounding, so Y is compared exactly.
            Assert.Equal(2f, p.Y);
        }
    }

    private static bool InBox(Vector3 p, Vector3 centre, Vector3 size)
    {
        var d = Vector3.Abs(p - centre);
        // Faces count as inside, and the small margin absorbs rounding in the spawned positions.
        var half = size * 0.5f + new Vector3(1e-4f);
        return d.X <= half.X && d.Y <= half.Y && d.Z <= half.Z;
    }
}
