/*
 * Checks which contacts are reported, how often and to whom, and where shapes come to rest. Each
 * test builds a small scene, attaches recorders with Log() before stepping and then compares the
 * recorded entries: "collided" for solid contacts, "entered" and "left" for triggers. Comparing
 * the whole list also catches repeated or unexpected reports.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Platform.Tests.Physics;

public sealed class CollisionTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(-0.45f)]
    public void Collision_OnSphereHit_GivesPointOnTheSurfaceAndNormalsFacingEachReceiver(float height)
    {
        using var engine = PhysicsScene.NewEngine();
        var boss = PhysicsScene.Sphere("Boss", Vector3.Zero, radius: 0.5f);
        var spear = PhysicsScene.Sphere("Spear", new Vector3(-3f, height, 0f), radius: 0.1f);
        var body = spear.AddBody(gravity: false);
        // At 10 units per second the spear covers 0.2 in a step, more than its own radius, while
        // the contact point has to be right to within 0.03.
        body.ContinuousCollision = true;
        body.Velocity = new Vector3(10f, 0f, 0f);
        var spearLog = spear.Log();
        var bossLog = boss.Log();
        engine.RunSteps(40);

        // Where the spear's path first brings the centres 0.6 apart.
        var touchX = -MathF.Sqrt(0.36f - height * height);
        // Points from the boss's centre to the spear's at first touch. For height 0.3 the touch is
        // at x = -0.52, giving a normal of about (-0.87, 0.5, 0). The height must stay below 0.6,
        // the sum of the radii, or the two never meet.
        var expectedNormal = Vector3.Normalize(new Vector3(touchX, height, 0f));
        var spearHit = Assert.Single(spearLog.Collisions);
        Assert.Same(boss.Get<Collider>(), spearHit.Other);
        // The boss has a collider but no body, so the spear is told of no other body, while the
        // boss is told of the spear's.
        Assert.Null(spearHit.OtherBody);
        AssertNear(expectedNormal * 0.5f, spearHit.Point, 0.03f);
        AssertNear(expectedNormal, spearHit.Normal, 0.03f);

        var bossHit = Assert.Single(bossLog.Collisions);
        Assert.Same(spear.Get<Collider>(), bossHit.Other);
        Assert.Same(body, bossHit.OtherBody);
        AssertNear(expectedNormal * 0.5f, bossHit.Point, 0.03f);
        // The same contact seen from the other side: the point is shared and the normal is
        // reversed.
        AssertNear(-expectedNormal, bossHit.Normal, 0.03f);
    }

    [Fact]
    public void Collision_ReportedOncePerTouch_NotEveryStepOfIt()
    {
        using var engine = PhysicsScene.NewEngine();
        PhysicsScene.Floor();
        var ball = PhysicsScene.Sphere("Ball", new Vector3(0f, 1f, 0f));
        var body = ball.AddBody();
        var log = ball.Log();
        engine.RunSteps(100);
        Assert.Equal(["collided Floor"], log.Entries);

        // Lifted clear and dropped again: a new touch.
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        // Moving the transform keeps the body's velocity, so it is cleared to make the second drop
        // start from rest like the first.
        body.Velocity = Vector3.Zero;
        engine.RunSteps(100);
        Assert.Equal(["collided Floor", "collided Floor"], log.Entries);
    }

    [Fact]
    public void Collision_WithManyTriangles_IsOneMomentForTheCollider()
    {
        using var engine = PhysicsScene.NewEngine();
        var ground = new SceneObject("Ground");
        var field = ground.Add<HeightFieldCollider>();
        // 9 × 9 samples need 81 heights and leave 8 gaps of 0.25 each way, so the flat field is 2
        // units wide and the shift of -1 centres it. The crate, 1.5 wide, covers many cells at
        // once yet must report one touch.
        field.Columns = 9;
        field.Rows = 9;
        field.CellSize = 0.25f;
        field.Heights = new float[81];
        field.Center = new Vector3(-1f, 0f, -1f);
        var box = PhysicsScene.Box("Crate", new Vector3(0f, 1f, 0f), new Vector3(1.5f, 0.5f, 1.5f));
        box.AddBody();
        var log = box.Log();
        engine.RunSteps(100);
        Assert.Equal(["collided Ground"], log.Entries);
        Assert.InRange(box.Transform.Position.Y, 0.2f, 0.3f);
    }

    /// <summary>
    /// Names the collider each row builds. It has to be public because a public test method takes
    /// it as a parameter.
    /// </summary>
    public enum Shape
    {
        Sphere,
        TallBox,
        StandingCapsule,
        LyingCapsule,
    }

    [Theory]
    [InlineData(Shape.Sphere, 0.5f)]
    [InlineData(Shape.TallBox, 1f)]
    [InlineData(Shape.StandingCapsule, 1f)]
    [InlineData(Shape.LyingCapsule, 0.3f)]
    public void Shapes_ComeToRestOnTheFloor_AtTheirOwnHalfHeight(Shape shape, float restingHeight)
    {
        using var engine = PhysicsScene.NewEngine();
        PhysicsScene.Floor();
        var thing = new SceneObject("Thing");
        thing.Transform.Position = new Vector3(0f, 3f, 0f);
        switch (shape)
        {
            case Shape.Sphere: thing.Add<SphereCollider>(); break;
            case Shape.TallBox: thing.Add<BoxCollider>().Size = new Vector3(1f, 2f, 1f); break;
            // Both capsules come here and differ in axis alone: standing, the height of 2 rests at
            // 1; lying, the radius of 0.3 decides.
            default:
                var capsule = thing.Add<CapsuleCollider>();
                capsule.Radius = 0.3f;
                capsule.Height = 2f;
                capsule.Axis = shape == Shape.LyingCapsule ? ShapeAxis.Z : ShapeAxis.Y;
                break;
        }
        // Without this the tall shapes could topple and rest at another height than the one under
        // test.
        thing.AddBody().FrozenRotation = Axes.All;
        engine.RunSteps(150);
        Assert.Equal(restingHeight, thing.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Collision_NotReportedForTriggers_WhichNothingBouncesOff()
    {
        using var engine = PhysicsScene.NewEngine();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var ball = PhysicsScene.Sphere("Ball", new Vector3(0f, 3f, 0f), radius: 0.25f);
        ball.AddBody();
        var log = ball.Log();
        engine.RunSteps(60);
        Assert.Equal(["entered Zone", "left Zone"], log.Entries);
        // The zone's bottom is at -1 and the ball's radius is 0.25, so below -1.25 it has passed
        // right through.
        Assert.True(ball.Transform.Position.Y < -1.25f);
    }

    [Fact]
    public void Collision_ChildColliderOfBody_ReachesTheChildAndTheBodysObject()
    {
        using var engine = PhysicsScene.NewEngine();
        PhysicsScene.Floor();
        var cart = new SceneObject("Cart");
        cart.Transform.Position = new Vector3(0f, 1f, 0f);
        // The cart has a body but no collider; the wheel, attached afterwards, has a collider but
        // no body and acts for the cart's. One touch must therefore reach both objects.
        cart.AddBody();
        var wheel = PhysicsScene.Sphere("Wheel", Vector3.Zero, radius: 0.3f);
        wheel.Transform.SetParent(cart.Transform, keepWorldPose: false);
        wheel.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        var cartLog = cart.Log();
        var wheelLog = wheel.Log();
        engine.RunSteps(100);
        Assert.Equal(["collided Floor"], cartLog.Entries);
        Assert.Equal(["collided Floor"], wheelLog.Entries);
        // The body's origin rests where its wheel, 0.2 below it, sits on the floor.
        Assert.InRange(cart.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Collision_AfterColliderReenabled_IsNewAgain()
    {
        using var engine = PhysicsScene.NewEngine();
        PhysicsScene.Floor();
        // The ball's radius is 0.5, so it starts out touching the floor and the first report needs
        // no fall.
        var ball = PhysicsScene.Sphere("Ball", new Vector3(0f, 0.5f, 0f));
        ball.AddBody();
        var log = ball.Log();
        engine.RunSteps(10);
        var collider = ball.Get<Collider>()!;
        // No step runs between the two changes, yet switching the collider off must still forget
        // the touch, so that the next steps report it anew.
        collider.Enabled = false;
        collider.Enabled = true;
        engine.RunSteps(10);
        Assert.Equal(["collided Floor", "collided Floor"], log.Entries);
    }

    /// <summary>
    /// Compares by the distance between the two vectors, not component by component, and a distance
    /// equal to the tolerance still passes.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
