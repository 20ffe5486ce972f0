/*
 * Covers which creature the aiming search picks and how long it keeps it. Each test places
 * creatures in a started level, holds the aim through the scripted player and reads the
 * controller's candidates. Input set on the player takes effect when frames run, so a frame always
 * follows it.
 */
using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Diver;

public sealed partial class LockOnTests
{
    /// <summary>
    /// Order alone decides, not kind or distance. A rock in last place clears the eel found before
    /// it, so the result is no target at all.
    /// </summary>
    public static TheoryData<string[], string?> LastColliderDecides => new()
    {
        { ["Eel", "Shark"], "Shark" },
        { ["Shark", "Eel"], "Eel" },
        { ["Eel", "Rock"], null },
        { ["Eel"], "Eel" },
    };

    [Theory]
    [MemberData(nameof(LastColliderDecides))]
    public void The_last_collider_of_the_search_decides_the_target(string[] placed, string? target)
    {
        using var level = new DiverLevel().Start();
        for (var i = 0; i < placed.Length; i++)
        {
            var at = new Vector3(i, 0f, 3f);
            _ = placed[i] switch
            {
                "Eel" => level.AddEnemy(at).Object,
                "Shark" => level.AddBoss(at).Object,
                _ => level.AddRock(at),
            };
        }

        level.Player.Aim().Frames(1);

        // Looks at the boss candidate first and then at the enemy one; with neither, the name is
        // null, which matches the rock row.
        var found = (Component?)level.Controller.BossCandidate ?? level.Controller.EnemyCandidate;
        Assert.Equal(target, found?.Name);
    }

    [Fact]
    public void A_creature_with_both_parts_is_fired_at_as_the_boss()
    {
        using var level = new DiverLevel().Start();
        var eel = level.AddEnemy(new Vector3(0f, 0f, 3f));
        var boss = eel.Object.Add<Keepsake.Game.Creatures.BossAIController>();

        // The lock has to complete before the aim is released, since releasing a full lock is what
        // fires the spear.
        level.Player.Aim().FramesUntil(() => level.Controller.IsTargetLocked);
        level.Player.Aim(false).Frames(1);

        var spear = Assert.Single(level.Spears);
        Assert.Same(boss.Transform, spear.target);
    }

    [Fact]
    public void A_creature_that_leaves_the_sphere_stays_the_target_while_the_aim_is_held()
    {
        using var level = new DiverLevel().Start();
        var eel = level.AddEnemy(new Vector3(0f, 0f, 3f));
        level.Player.Aim().Frames(2);

        // Held still: a creature that swims back towards its point would move between the search and the check.
        eel.AgentStop = true;
        eel.Transform.Position = new Vector3(0f, 0f, 40f);
        level.Player.Frames(10);

        Assert.Same(eel, level.Controller.EnemyCandidate);
        Assert.Equal(eel.Transform.Position, level.AimPoint.Position);
    }

    /// <summary>
    /// Each row breaks one condition and keeps the other: a trigger on the right layer, then a
    /// solid collider on the next layer.
    /// </summary>
    [Theory]
    [InlineData(true, DiverLevel.CreatureLayer)]
    [InlineData(false, DiverLevel.CreatureLayer + 1)]
    public void The_search_ignores_trigger_colliders_and_layers_outside_the_mask(bool trigger, int layer)
    {
        using var level = new DiverLevel().Start();
        var eel = level.AddEnemy(new Vector3(0f, 0f, 3f));
        eel.Get<Keepsake.Platform.Physics.SphereCollider>()!.IsTrigger = trigger;
        eel.Object.Layer = layer;

        level.Player.Aim().Frames(3);

        Assert.Null(level.Controller.EnemyCandidate);
    }
}
