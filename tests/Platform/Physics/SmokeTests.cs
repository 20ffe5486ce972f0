/*
 * Drops a ball with a body onto the floor and checks its resting height and the single logged
 * collision.
 */
using System.Numerics;
using Keepsake.Platform.Physics;

namespace Keepsake.Platform.Tests.Physics;

public sealed class SmokeTests
{
    [Fact]
    public void Ball_FallsOntoFloor_AndRests()
    {
        using var engine = PhysicsScene.NewEngine();
        PhysicsScene.Floor();
        var ball = PhysicsScene.Sphere("Ball", new Vector3(0, 2, 0));
        var body = ball.AddBody();
        var log = ball.Log();
        engine.RunSteps(150);
        // At rest the centre is half a unit above the contact, which lies near height 0.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(["collided Floor"], log.Entries);
        var c = log.Collisions[0];
        Assert.InRange(c.Normal.Y, 0.99f, 1.01f);
        Assert.InRange(c.Point.Y, -0.05f, 0.05f);
        _ = body;
    }
}
