using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Platform.Tests.Physics;

public sealed class ContinuousCollisionTests
{
    public enum Target
    {
        StaticSphere,
        StaticBox,
        FloatingBossBody,
    }

    /// <summary>
    /// A 1-unit target at x = 0 and a 0.1-radius projectile at 80 units/s. At the 0.02 s step it covers 1.6 units a
    /// step, more than the 1.2 units the target and the projectile span together: where it starts decides whether a
    /// step lands on the target or leaps over it.
    /// </summary>
    private static (SceneObject Target, SceneObject Projectile) Shot(Target kind, float start, bool continuous)
    {
        var target = kind switch
        {
            Target.StaticBox => PhysicsScene.Box("Boss", Vector3.Zero, Vector3.One),
            _ => PhysicsScene.Sphere("Boss", Vector3.Zero, radius: 0.5f),
        };
        if (kind == Target.FloatingBossBody)
        {
            target.AddBody(gravity: false, mass: 50f);
        }
        var projectile = PhysicsScene.Sphere("Spear", new Vector3(start, 0f, 0f), radius: 0.1f);
        var body = projectile.AddBody(gravity: false);
        body.ContinuousCollision = continuous;
        body.Velocity = new Vector3(80f, 0f, 0f);
        return (target, projectile);
    }

    public static TheoryData<Target, float> Starts()
    {
        var data = new TheoryData<Target, float>();
        foreach (var kind in Enum.GetValues<Target>())
        {
            // Start offsets across one whole step of travel, and starts whose step ends a hair short of the target.
            for (var offset = 0f; offset < 1.6f; offset += 0.1f)
            {
                data.Add(kind, -10f - offset);
            }
            // -10.2 itself is the offset loop's third start.
            data.Add(kind, -10.20001f);
            data.Add(kind, -10.20005f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void ContinuousBody_At80UnitsPerSecond_NeverPassesThroughAOneUnitTarget(Target kind, float start)
    {
        using var engine = PhysicsScene.NewEngine();
        var (target, projectile) = Shot(kind, start, continuous: true);
        var log = projectile.Log();
        engine.RunSteps(20);
        Assert.True(projectile.Transform.Position.X < target.Transform.Position.X, $"the projectile ended at {projectile.Transform.Position}");
        var hit = Assert.Single(log.Collisions);
        Assert.Same(target.Get<Collider>(), hit.Other);
    }

    [Fact]
    public void DiscreteBody_At80UnitsPerSecond_LeapsOverTheTargetFromSomeStarts()
    {
        // Shows the case the continuous body is there for: without it, some starts tunnel.
        var tunnelled = 0;
        foreach (var start in new[] { -10f, -10.2f, -10.4f, -10.6f, -10.8f, -11f, -11.2f, -11.4f })
        {
            using var engine = PhysicsScene.NewEngine();
            var (target, projectile) = Shot(Target.StaticSphere, start, continuous: false);
            engine.RunSteps(20);
            if (projectile.Transform.Position.X > target.Transform.Position.X + 1f)
            {
                tunnelled++;
            }
        }
        Assert.True(tunnelled > 0);
    }
}
