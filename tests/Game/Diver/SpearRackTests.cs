/*
 * Checks that a SpearRack hands out its spears again as if they were new, and that it still
 * delivers when its own spear cannot be used. Shoot takes a spear and gives it a target,
 * FlyUntilGone steps the level until that spear is switched off, and AssertAsNew compares a spear
 * just taken with its template. Both racks are built with a count of one, so a second shot has to
 * meet the spear of the first.
 */
using System.Numerics;
using Keepsake.Game.Combat;
using Keepsake.Game.Diver;
using Keepsake.Game.Tests.Combat;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Tests.Diver;

public sealed class SpearRackTests
{
    private static readonly Vector3 Muzzle = new(0f, 0.5f, 0f);

    [Fact]
    public void A_spear_back_on_the_rack_flies_its_next_shot_as_a_new_spear_whatever_its_last_shot_left()
    {
        using var level = new CombatLevel();
        var template = SpearRange.Template(level.Engine);
        // Set before the rack is built from the template. AssertAsNew later expects this priority
        // on the reused spear, although the eel's kill has changed it in between.
        template.VCam!.Priority = 30;
        var rack = new SpearRack(template.Object, level.Diver.Transform, count: 1);
        var boss = SpearRange.Boss(new Vector3(0f, 0f, 8f));

        // A boss strike leaves the spear pinned: struck, kinematic, its tip on and a blood effect of its own.
        var first = Shoot(rack, boss.Transform);
        FlyUntilGone(level, first);
        Assert.True(first.HasHit);
        Assert.True(first.Get<Body>()!.Kinematic);
        Assert.False(first.Object.ActiveSelf);
        Assert.False(first.IsDestroyed);
        // The second boss strike, at the end of the test, must bring the bar down by another
        // quarter to 0.5, which proves that the reused spear does damage again.
        Assert.Equal(0.75f, boss.HealthBar!.FillAmount, 5);

        // The kill of an eel leaves the camera at the after-kill priority.
        var eel = SpearRange.Creature("Eel", new Vector3(6f, 0.5f, 0f));
        var second = Shoot(rack, eel.Transform);
        Assert.Same(first, second);
        AssertAsNew(second, template, eel.Transform);
        // Counted after Shoot, when the spear already stands in the scene without a parent, so
        // taking it does not disturb the comparison after the kill.
        var clonesBefore = level.Engine.Scenes.ActiveScene.Roots.Count;
        FlyUntilGone(level, second);
        Assert.True(eel.IsDestroyed);
        Assert.Equal(SpearMovement.VCamPriorityAfterKill, second.VCam!.Priority);
        // The kill's blood and light came from the rack's copies made ahead (no new root but for the eel gone), and
        // go back to it switched off.
        var effects = Effects(level, template);
        Assert.Equal(clonesBefore - 1, level.Engine.Scenes.ActiveScene.Roots.Count);
        Assert.Contains(effects, static e => e.Object.ActiveSelf);
        level.Seconds(SpearMovement.EffectSeconds + 0.1f);
        // The list was gathered before the wait, so these are the same emitters: switched off now,
        // but still there for the next kill.
        Assert.All(effects, static e => Assert.False(e.Object.ActiveSelf || e.IsDestroyed));

        var third = Shoot(rack, boss.Transform);
        Assert.Same(first, third);
        AssertAsNew(third, template, boss.Transform);
        level.Frames(1);
        Assert.True(third.Get<Body>()!.Velocity.Z > 0f);
        FlyUntilGone(level, third);
        // It steered and struck again: a spear still marked struck or kinematic would have drifted on untouched.
        Assert.True(third.HasHit);
        Assert.Equal(0.5f, boss.HealthBar!.FillAmount, 5);
    }

    [Fact]
    public void A_rack_makes_another_spear_when_its_only_one_is_still_in_flight_or_was_destroyed()
    {
        using var level = new CombatLevel();
        var template = SpearRange.Template(level.Engine);
        var rack = new SpearRack(template.Object, level.Diver.Transform, count: 1);
        // No frame runs between the two shots below, so the first spear is still out when the
        // second is asked for. The count is therefore what the rack starts with and not a ceiling.
        var eel = SpearRange.Creature("Eel", new Vector3(0f, 0.5f, 20f));

        var flying = Shoot(rack, eel.Transform);
        var another = Shoot(rack, eel.Transform);
        Assert.NotSame(flying, another);

        // Destroying both spears, instead of letting them fly home, leaves the rack with
        // references to dead objects; the next Take must not hand one of those out.
        another.Object.Destroy();
        flying.Object.Destroy();
        level.Frames(1);
        var afterDestruction = Shoot(rack, eel.Transform);
        Assert.True(afterDestruction.IsAlive());
        Assert.True(afterDestruction.Object.ActiveInHierarchy);
    }

    /// <summary>
    /// Collects the blood and light emitters among the scene's roots, switched on or off. Names are
    /// matched by prefix, so a copy with a suffix after the template's name is found as well.
    /// </summary>
    private static List<ParticleEmitter> Effects(CombatLevel level, SpearMovement template)
    {
        var effects = new List<ParticleEmitter>();
        foreach (var root in level.Engine.Scenes.ActiveScene.Roots)
        {
            if (root.Get<ParticleEmitter>() is { } effect
                && (effect.Object.Name.StartsWith(template.BloodParticle!.Object.Name, StringComparison.Ordinal)
                    || effect.Object.Name.StartsWith(template.LightParticle!.Object.Name, StringComparison.Ordinal)))
            {
                effects.Add(effect);
            }
        }
        return effects;
    }

    /// <summary>
    /// The target is assigned after Take, which returns a spear that is already active, so it has
    /// to be set before the next frame lets the spear steer.
    /// </summary>
    private static SpearMovement Shoot(SpearRack rack, Transform target)
    {
        var spear = rack.Take(Muzzle, Quaternion.Identity).Get<SpearMovement>()!;
        spear.target = target;
        return spear;
    }

    /// <summary>
    /// The limit of 240 frames keeps a spear that misses from looping for ever, and the assertion
    /// after the loop turns that case into a failure.
    /// </summary>
    private static void FlyUntilGone(CombatLevel level, SpearMovement spear)
    {
        for (var frames = 0; spear.Object.ActiveInHierarchy && frames < 240; frames++)
        {
            level.Frames(1);
        }
        Assert.False(spear.Object.ActiveInHierarchy);
    }

    /// <summary>
    /// Call this straight after Shoot: once a frame has run, the exact position and zero velocity
    /// no longer hold. The collider must be off here because a strike leaves it on.
    /// </summary>
    private static void AssertAsNew(SpearMovement spear, SpearMovement template, Transform target)
    {
        Assert.True(spear.Object.ActiveInHierarchy);
        Assert.Null(spear.Transform.Parent);
        Assert.Equal(Muzzle, spear.Transform.Position);
        Assert.False(spear.HasHit);
        Assert.Same(target, spear.target);
        var body = spear.Get<Body>()!;
        Assert.False(body.Kinematic);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.False(spear.Get<SphereCollider>()!.Enabled);
        Assert.Equal(template.VCam!.Priority, spear.VCam!.Priority);
        Assert.False(spear.VCam.Object.ActiveSelf);
    }
}
