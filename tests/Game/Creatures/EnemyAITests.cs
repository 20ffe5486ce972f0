/*
 * Checks how a creature wanders, chases, attacks, pauses and cools down, by stepping a level frame
 * by frame and reading the creature's public state. Each test builds its own CombatLevel and
 * clones an eel from an EelPond template; all but the last also place an area first, with quantity
 * 0, so that it offers points to wander to but adds no creatures. At least one frame has to run
 * before the eel has an area and a goal to read. A frame lasts a sixtieth of a second, so a speed
 * of v shows up as a step of v / 60.
 */
using System.Numerics;
using Keepsake.Game.Creatures;
using Keepsake.Game.Tests.Combat;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Creatures;

public sealed class EnemyAITests
{
    /// <summary>
    /// Far enough from the diver that an eel here does not detect it, which keeps wandering apart
    /// from chasing.
    /// </summary>
    private static readonly Vector3 FarAway = new(200f, 0f, 0f);

    [Fact]
    public void Wandering_MovesAtTheNormalSpeed_TowardsAPointOfItsArea()
    {
        using var level = new CombatLevel();
        var area = EelPond.Area(FarAway, new Vector3(40f, 10f, 40f), 0f);
        var eel = EelPond.Single(EelPond.Template(level.Engine), FarAway);
        level.Frames(1);
        var start = eel.Transform.Position;
        var goal = eel.CurrentTarget;
        Assert.True(Vector3.Distance(goal, area.Transform.Position) < 40f);

        level.Frames(60);

        Assert.False(eel.PlayerDetect);
        var moved = eel.Transform.Position - start;
        // Sixty frames are one second, so a length of 1 means a speed of one unit per second, the
        // speed before any attack.
        Assert.Equal(1f, moved.Length(), 2);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), Vector3.Normalize(goal - start)) > 0.999f);
    }

    [Fact]
    public void Wandering_OnArrival_PicksTheNextPointOfItsArea()
    {
        using var level = new CombatLevel();
        var area = EelPond.Area(FarAway, new Vector3(6f, 2f, 6f), 0f);
        var eel = EelPond.Single(EelPond.Template(level.Engine), FarAway);
        // The box's diagonal is under 9 units, so with a stopping distance of 50 the eel has
        // arrived wherever its goal lies, and has to pick a new one in each frame.
        eel.StoppingDistance = 50f;
        level.Frames(1);

        var seen = new HashSet<Vector3>();
        for (var i = 0; i < 10; i++)
        {
            level.Frames(1);
            // Add returns false for a point already in the set, so a goal kept for a second frame
            // fails here.
            Assert.True(seen.Add(eel.CurrentTarget));
            var offset = Vector3.Abs(eel.CurrentTarget - area.Transform.Position);
            Assert.True(offset.X <= 3f && offset.Y <= 1f && offset.Z <= 3f);
        }
    }

    [Fact]
    public void Chasing_RunsAtBothSpeeds_AndAttacksFiveUnitsFromTheDiversModel()
    {
        using var level = new CombatLevel();
        EelPond.Area(CombatLevel.DiverStart, new Vector3(4f), 0f);
        var eel = EelPond.Single(EelPond.Template(level.Engine), CombatLevel.DiverStart + new Vector3(0f, 0f, 8f));
        var animator = eel.Get<Animator>()!;
        level.Frames(2);
        Assert.True(eel.PlayerDetect);
        var before = eel.Transform.Position;

        level.Frames(1);
        // The chase adds its own speed to the wandering one: 1 + 20 = 21 units per second, or 0.35
        // in a frame.
        Assert.Equal(21f / 60f, Vector3.Distance(before, eel.Transform.Position), 3);
        Assert.Equal(5f, eel.StoppingDistance);

        // Closing from 8 units to 5 takes about nine steps of 0.35; the limit of 30 only keeps a
        // broken chase from looping forever.
        for (var i = 0; i < 30 && !eel.AgentStop; i++)
        {
            level.Frames(1);
        }
        var distance = Vector3.Distance(eel.Transform.Position, CombatLevel.DiverStart);
        Assert.True(eel.AgentStop);
        // The eel stops on the first step that brings it within 5 units, so it can overshoot that
        // line by at most one step, down to 4.65.
        Assert.InRange(distance, 5f - 21f / 60f, 5f);
        // No transition in the template's graph uses up the trigger, so it is still set and can be
        // read like a bool.
        Assert.True(animator.GetBool(EnemyAI.AttackTrigger));
        Assert.False(eel.PlayerDetect);
        Assert.False(eel.IsDetecting);
        // The attack raises the wandering speed from 1 to 20, which the eel then uses while it
        // cools down.
        Assert.Equal(20f, eel.NormalMoveSpeed);
    }

    [Fact]
    public void AfterAnAttack_ThePauseEnds_ThenItWandersFastAndBlindForFourSeconds()
    {
        using var level = new CombatLevel();
        EelPond.Area(CombatLevel.DiverStart, new Vector3(4f), 0f);
        var eel = EelPond.Single(EelPond.Template(level.Engine), CombatLevel.DiverStart + new Vector3(0f, 0f, 5.5f));
        // Two chase steps of 0.35 bring 5.5 down to 4.8, inside the attack range of 5, so three
        // frames are enough.
        level.Frames(3);
        Assert.True(eel.AgentStop);
        var stoppedAt = eel.Transform.Position;

        // The two waits bracket the half-second pause: it still holds after 0.45 s and is over
        // after 0.55 s.
        level.Seconds(0.45f);
        Assert.True(eel.AgentStop);
        Assert.Equal(stoppedAt, eel.Transform.Position);
        level.Seconds(0.1f);
        Assert.False(eel.AgentStop);
        Assert.True(eel.Attacked);

        // The diver stays well inside the detection radius all through the cool-down.
        var fastest = 0f;
        // 228 frames stay just short of the four blind seconds, so a detection in any of them is
        // too early.
        for (var i = 0; i < 3.8f * 60; i++)
        {
            var p = eel.Transform.Position;
            level.Frames(1);
            Assert.False(eel.PlayerDetect);
            fastest = MathF.Max(fastest, Vector3.Distance(p, eel.Transform.Position));
        }
        // 20 / 60 is the raised wandering speed alone; a chase would add its own 20 on top.
        Assert.Equal(20f / 60f, fastest, 3);

        // Detection returns four seconds after the pause; the diver is close, so the next attack follows at once.
        var frames = 0;
        while (!eel.AgentStop && frames++ < 60)
        {
            level.Frames(1);
        }
        // About 0.2 s of the cool-down is left, some 12 frames. If the eel never stops, the loop
        // leaves frames at 61, which is out of range.
        Assert.InRange(frames, 5, 20);
    }

    [Fact]
    public void Creature_SwitchedOffDuringItsAttackPause_MovesAndDetectsAgainOnceSwitchedBackOn()
    {
        using var level = new CombatLevel();
        var area = EelPond.Area(FarAway, new Vector3(4f), 0f);
        var eel = EelPond.Single(EelPond.Template(level.Engine), FarAway);
        // As a child of the area, the eel is switched off and on along with it.
        eel.Transform.SetParent(area.Transform);
        level.Frames(1);
        eel.Attack();
        eel.AgentStop = true;
        // Five frames end well inside the half-second pause, so the switch-off interrupts it.
        level.Frames(5);

        area.Object.SetActive(false);
        level.Seconds(10f);
        area.Object.SetActive(true);
        // Five seconds cover a full pause and cool-down, 0.5 + 4, even if both start over when the
        // eel comes back.
        level.Seconds(5f);

        Assert.False(eel.AgentStop);
        Assert.True(eel.IsDetecting);
    }

    [Fact]
    public void ManualDetect_IsOverwrittenWhileDetecting_ButStartsAChaseDuringTheCoolDown()
    {
        using var level = new CombatLevel();
        EelPond.Area(FarAway, new Vector3(4f), 0f);
        var eel = EelPond.Single(EelPond.Template(level.Engine), FarAway);
        level.Frames(1);

        eel.ManualDetect(true);
        level.Frames(1);
        // The eel's own detection runs in the frame and, with the diver far off, replaces the
        // value set by hand.
        Assert.False(eel.PlayerDetect);

        eel.Attack();
        // 0.6 s is past the pause but within the cool-down, when the eel does not look for the
        // diver itself and so leaves the manual value alone.
        level.Seconds(0.6f);
        eel.ManualDetect(true);
        var before = Vector3.Distance(eel.Transform.Position, CombatLevel.DiverStart);
        level.Frames(1);
        Assert.True(eel.PlayerDetect);
        Assert.Equal(CombatLevel.DiverStart, eel.CurrentTarget);
        // The attack has already raised the wandering speed to 20, so this chase covers 20 + 20 =
        // 40 units per second.
        Assert.Equal(before - 40f / 60f, Vector3.Distance(eel.Transform.Position, CombatLevel.DiverStart), 2);
    }

    [Fact]
    public void Frozen_ByTheDiversShot_StaysPut_ThoughItStillSeesTheDiver()
    {
        using var level = new CombatLevel();
        EelPond.Area(CombatLevel.DiverStart, new Vector3(4f), 0f);
        var eel = EelPond.Single(EelPond.Template(level.Engine), CombatLevel.DiverStart + new Vector3(0f, 0f, 8f));
        level.Frames(1);
        eel.AgentStop = true;
        var at = eel.Transform.Position;

        // One second is twice the attack pause, so this stop, set without an attack, does not run
        // out the same way.
        level.Seconds(1f);

        Assert.Equal(at, eel.Transform.Position);
        Assert.True(eel.PlayerDetect);
    }

    [Fact]
    public void Touch_OfItsVolume_HurtsTheDiverEachTimeItMeetsThePlayerCollider_WhateverItsState()
    {
        using var level = new CombatLevel();
        EelPond.Area(FarAway, new Vector3(4f), 0f);
        var eel = EelPond.Single(EelPond.Template(level.Engine), FarAway);
        eel.Damage = 10f;
        level.Frames(2);
        // Stopped, the eel stays where the test puts it, and the touch is shown not to depend on
        // its movement.
        eel.AgentStop = true;

        eel.Transform.Position = CombatLevel.DiverStart + new Vector3(0f, 0f, 1f);
        level.Frames(3);
        Assert.Equal(90f, level.Health.Healthbar!.Value);
        // Staying in contact costs nothing more; only a new meeting hurts, so the eel has to leave
        // before it can hurt again.
        level.Frames(30);
        Assert.Equal(90f, level.Health.Healthbar.Value);

        eel.Transform.Position = FarAway;
        level.Frames(3);
        eel.Transform.Position = CombatLevel.DiverStart + new Vector3(0.5f, 0f, 0f);
        level.Frames(3);
        Assert.Equal(80f, level.Health.Healthbar.Value);
    }

    [Fact]
    public void StayInParent_WandersInItsOwnAreaRatherThanTheFirstOne()
    {
        using var level = new CombatLevel();
        EelPond.Area(FarAway, new Vector3(2f), 0f);
        var home = EelPond.Area(new Vector3(-200f, 0f, 0f), new Vector3(2f), 0f);
        var template = EelPond.Template(level.Engine);
        // Set before cloning, so that the clone carries it.
        template.StayInParent = true;
        var eel = EelPond.Single(template, home.Transform.Position);
        eel.Transform.SetParent(home.Transform);
        var stray = EelPond.Single(EelPond.Template(level.Engine, "Stray"), home.Transform.Position);

        level.Frames(1);

        Assert.Same(home, eel.spawnArea);
        // A corner of the 2-unit box is about 1.73 from its centre, so any point of the area
        // passes.
        Assert.True(Vector3.Distance(eel.CurrentTarget, home.Transform.Position) < 2f);
        Assert.NotSame(home, stray.spawnArea);
        Assert.True(Vector3.Distance(stray.CurrentTarget, FarAway) < 2f);
    }

    [Fact]
    public void WithoutAnyArea_ItWaitsWhereItIs_AndSaysWhy()
    {
        using var level = new CombatLevel();
        var eel = EelPond.Single(EelPond.Template(level.Engine), FarAway);

        level.Frames(30);

        Assert.Equal(FarAway, eel.Transform.Position);
        Assert.True(level.Log.Contains("no spawn area"));
    }
}
