/*
 * Checks how bodies move: frozen axes, kinematic motion, forces, gravity, teleporting, attaching
 * and removing, and the link between physics steps and the clock. Each test makes an engine first,
 * then scene objects that join it without being handed a reference, advances it by a fixed number
 * of steps or frames and compares positions and velocities with values worked out by hand. A step
 * lasts 0.02 s unless a test changes it, so 50 steps make one second.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Platform.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>
    /// Each assertion compares two booleans, so it fails both when a frozen axis moves and when a
    /// free one stays put. The combined X and Z row shows that the flags work together.
    /// </summary>
    [Theory]
    [InlineData(Axes.X)]
    [InlineData(Axes.Y)]
    [InlineData(Axes.Z)]
    [InlineData(Axes.X | Axes.Z)]
    public void FrozenPositionAxes_HoldTheirCoordinate_WhileTheOthersMove(Axes frozen)
    {
        using var engine = PhysicsScene.NewEngine();
        var ball = PhysicsScene.Sphere("Ball", new Vector3(1f, 2f, 3f));
        var body = ball.AddBody();
        body.FrozenPosition = frozen;
        body.Velocity = new Vector3(2f, 2f, 2f);
        engine.RunSteps(25);

        var moved = ball.Transform.Position - new Vector3(1f, 2f, 3f);
        Assert.Equal((frozen & Axes.X) != 0, moved.X == 0f);
        Assert.Equal((frozen & Axes.Y) != 0, moved.Y == 0f);
        Assert.Equal((frozen & Axes.Z) != 0, moved.Z == 0f);
        // Gravity acts on this body, so a frozen Y must also keep its velocity at exactly zero;
        // otherwise speed would build up unseen and show once the axis was freed.
        Assert.Equal((frozen & Axes.Y) != 0, body.Velocity.Y == 0f);
    }

    [Fact]
    public void FrozenRotation_KeepsABoxUpright_WhenItLandsOnAnEdge()
    {
        using var engine = PhysicsScene.NewEngine();
        PhysicsScene.Floor();
        // 0.6 radians is about 34 degrees, enough for the box to land on an edge and topple if
        // nothing holds it.
        var tilted = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        SceneObject Drop(string name, float x, Axes frozen)
        {
            var crate = PhysicsScene.Box(name, new Vector3(x, 2f, 0f), Vector3.One);
            crate.Transform.Rotation = tilted;
            crate.AddBody().FrozenRotation = frozen;
            return crate;
        }
        // The unfrozen crate is the control: without it the test would pass even if landing never
        // turned a box. The two are dropped 6 units apart so that they don't touch.
        var free = Drop("Free", -3f, Axes.None);
        var frozen = Drop("Frozen", 3f, Axes.All);
        engine.RunSteps(150);

        Assert.True(Rotations.Angle(frozen.Transform.Rotation, tilted) < 0.01f);
        Assert.True(Rotations.Angle(free.Transform.Rotation, tilted) > 5f, "the free box should have toppled");
        Assert.Equal(Vector3.Zero, frozen.Get<Body>()!.AngularVelocity);
    }

    [Fact]
    public void KinematicBody_IgnoresGravityForcesAndPushes_ButPushesDynamicBodies()
    {
        using var engine = PhysicsScene.NewEngine();
        var paddle = PhysicsScene.Box("Paddle", new Vector3(-2f, 0.5f, 0f), new Vector3(0.5f, 1f, 2f));
        var kinematic = paddle.AddBody(kinematic: true);
        var ball = PhysicsScene.Sphere("Ball", new Vector3(0f, 0.5f, 0f), radius: 0.4f);
        ball.AddBody(gravity: false);
        // A dynamic body would be thrown upwards by this impulse; the check on Y below shows that
        // neither it nor gravity had an effect.
        kinematic.AddForce(new Vector3(0f, 100f, 0f), ForceKind.Impulse);
        for (var i = 0; i < 30; i++)
        {
            // The target is built from the position the last step reached, so each move needs its
            // own step. Several moves before one step would all start from the same place and not
            // add up.
            kinematic.MovePosition(paddle.Transform.Position + new Vector3(0.1f, 0f, 0f));
            engine.RunSteps(1);
        }
        // 30 steps of 0.1 units each, exactly, whatever it pushed.
        Assert.Equal(1f, paddle.Transform.Position.X, 3);
        Assert.Equal(0.5f, paddle.Transform.Position.Y, 4);
        // The paddle's front face ends at 1 + 0.25 = 1.25, and the ball's radius of 0.4 puts its
        // centre at 1.65 or beyond, which leaves a margin over 1.5.
        Assert.True(ball.Transform.Position.X > 1.5f, $"the ball should have been pushed ahead, it is at {ball.Transform.Position}");
    }

    [Fact]
    public void KinematicBody_MovesByItsVelocity_AndStopsWhenMadeKinematic()
    {
        using var engine = PhysicsScene.NewEngine();
        var spear = PhysicsScene.Sphere("Spear", Vector3.Zero, radius: 0.1f);
        var body = spear.AddBody(gravity: false);
        body.Velocity = new Vector3(5f, 0f, 0f);
        engine.RunSteps(10);
        // 5 units per second over 10 steps of 0.02 s is 1 unit.
        Assert.Equal(1f, spear.Transform.Position.X, 3);

        // Turning kinematic drops the velocity the body had; if it were kept, the next 10 steps
        // would carry the spear on to 2.
        body.Kinematic = true;
        engine.RunSteps(10);
        Assert.Equal(1f, spear.Transform.Position.X, 3);

        // A velocity set after the switch does move the body: 2 × 0.2 s = 0.4 along Z.
        body.Velocity = new Vector3(0f, 0f, 2f);
        engine.RunSteps(10);
        Assert.Equal(0.4f, spear.Transform.Position.Z, 3);
        Assert.Equal(0f, spear.Transform.Position.Y, 4);
    }

    [Fact]
    public void KinematicBody_MoveRotation_TurnsItInOneStep()
    {
        using var engine = PhysicsScene.NewEngine();
        var door = PhysicsScene.Box("Door", Vector3.Zero, new Vector3(1f, 2f, 0.1f));
        var body = door.AddBody(kinematic: true);
        var target = Quaternion.CreateFromAxisAngle(WorldAxes.Up, 1.2f);
        body.MoveRotation(target);
        engine.RunSteps(1);
        Assert.True(Rotations.Angle(door.Transform.Rotation, target) < 0.05f);
        // Further steps must leave the door where it is; a turning speed left over from the move
        // would carry it past the target.
        engine.RunSteps(5);
        Assert.True(Rotations.Angle(door.Transform.Rotation, target) < 0.05f);
    }

    /// <summary>
    /// The mass of 2 tells the kinds apart: Force and Impulse are divided by it, Acceleration and
    /// VelocityChange are not. Force and Acceleration are also scaled by the step's length.
    /// </summary>
    [Theory]
    [InlineData(ForceKind.Force, 0.1f)]
    [InlineData(ForceKind.Acceleration, 0.2f)]
    [InlineData(ForceKind.Impulse, 5f)]
    [InlineData(ForceKind.VelocityChange, 10f)]
    public void AddForce_ChangesVelocityByItsKind(ForceKind kind, float expectedSpeed)
    {
        using var engine = PhysicsScene.NewEngine();
        var ball = PhysicsScene.Sphere("Ball", Vector3.Zero);
        var body = ball.AddBody(gravity: false, mass: 2f);
        body.LinearDrag = 0f;
        body.AddForce(new Vector3(10f, 0f, 0f), kind);
        engine.RunSteps(1);
        // 10 on a 2 kg body over one 0.02 s step: force 10/2·0.02, acceleration 10·0.02, impulse 10/2, velocity change 10.
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        // A second step without a new call must leave the speed unchanged, since a force counts
        // for one step only. The drag was set to zero so that it can't blur this.
        engine.RunSteps(1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
    }

    /// <summary>
    /// 50 pulls of 0.02 s add up to one second, so the falling speed equals the gravity constant
    /// itself.
    /// </summary>
    [Fact]
    public void Gravity_OnlyPullsBodiesThatUseIt()
    {
        using var engine = PhysicsScene.NewEngine();
        var falling = PhysicsScene.Sphere("Falling", new Vector3(0f, 10f, 0f)).AddBody();
        var floating = PhysicsScene.Sphere("Floating", new Vector3(5f, 10f, 0f)).AddBody(gravity: false);
        engine.RunSteps(51);
        // The library takes gravity up one step late: 50 of the 51 steps pulled, 0.02 s each.
        Assert.Equal(-9.81f, falling.Velocity.Y, 0.01f);
        Assert.Equal(10f, floating.Transform.Position.Y, 5);
    }

    [Fact]
    public void Transform_MovedByGameCode_TeleportsTheBody_WhichKeepsItsVelocity()
    {
        using var engine = PhysicsScene.NewEngine();
        var diver = PhysicsScene.Sphere("Diver", Vector3.Zero);
        var body = diver.AddBody(gravity: false);
        body.Velocity = new Vector3(1f, 0f, 0f);
        engine.RunSteps(10);
        // Setting the transform replaces the position, including the 0.2 travelled so far. The
        // next 10 steps add 0.2 again, so X ends at 0.2 only if the velocity survived, and Y stays
        // 20 only if the body took up the new place.
        diver.Transform.Position = new Vector3(0f, 20f, 0f);
        engine.RunSteps(10);
        Assert.Equal(new Vector3(0.2f, 20f, 0f), diver.Transform.Position, new NearComparer());
        Assert.Equal(1f, body.Velocity.X, 4);
    }

    [Fact]
    public void Body_AddedAfterItsCollider_CarriesIt_AndFreesItWhenRemoved()
    {
        using var engine = PhysicsScene.NewEngine();
        PhysicsScene.Floor();
        var crate = PhysicsScene.Box("Crate", new Vector3(0f, 3f, 0f), Vector3.One);
        var collider = crate.Get<Collider>()!;
        // With no body the collider is fixed in place, so the height is compared exactly, without
        // a tolerance.
        engine.RunSteps(5);
        Assert.Null(collider.OwningBody);
        Assert.Equal(3f, crate.Transform.Position.Y);

        var body = crate.AddBody();
        Assert.Same(body, collider.OwningBody);
        engine.RunSteps(100);
        // A crate 1 unit high rests with its centre 0.5 above the floor.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);

        crate.Destroy(body);
        engine.RunSteps(1);
        crate.Transform.Position = new Vector3(0f, 3f, 0f);
        engine.RunSteps(20);
        Assert.Null(collider.OwningBody);
        Assert.Equal(3f, crate.Transform.Position.Y);
        // Exactly one hit at the new place shows that the collider outlived its body, followed the
        // transform and left no second shape there.
        Assert.Single(engine.Physics.OverlapSphere(new Vector3(0f, 3f, 0f), 0.1f, LayerMask.Everything));
    }

    [Fact]
    public void PhysicsStep_FollowsTheClock_IncludingTheSlowMotionSetting()
    {
        using var engine = PhysicsScene.NewEngine();
        var ball = PhysicsScene.Sphere("Ball", new Vector3(0f, 100f, 0f));
        var body = ball.AddBody();
        var counter = ball.Add<StepCounter>();
        // Time scale and step shrink by the same factor of ten, so the number of steps per real
        // second stays the same while each covers a tenth of the time.
        engine.Clock.TimeScale = 0.1f;
        engine.Clock.PhysicsStep = 0.002f;
        engine.RunFrames(60, 1.0 / 60.0);
        // One real second at a tenth of the speed is 0.1 s of physics: 50 steps of 0.002 s (49 when the float step
        // rounds up). Gravity reaches the velocity from the second step on.
        var slowSteps = counter.Steps;
        Assert.InRange(slowSteps, 49, 50);
        Assert.Equal(-9.81f * 0.002f * (slowSteps - 1), body.Velocity.Y, 1e-3f);

        engine.Clock.TimeScale = 1f;
        engine.Clock.PhysicsStep = 0.02f;
        var before = body.Velocity.Y;
        engine.RunFrames(60, 1.0 / 60.0);
        var normalSteps = counter.Steps - slowSteps;
        Assert.InRange(normalSteps, 49, 50);
        // The step that switches still carries the short step's gravity the library had queued.
        Assert.Equal(-9.81f * 0.02f * normalSteps, body.Velocity.Y - before, 0.2f);
    }

    [Fact]
    public void SameScene_RunTwice_EndsInExactlyTheSameState()
    {
        static Vector3[] Run()
        {
            using var engine = PhysicsScene.NewEngine();
            PhysicsScene.Floor();
            var bodies = new List<SceneObject>();
            for (var i = 0; i < 12; i++)
            {
                // The crates are 0.8 wide but their columns stand only 0.4 and 0.3 apart, so they
                // collide and pile up; any difference in the order of contacts would soon show in
                // the positions.
                var crate = PhysicsScene.Box($"Crate{i}", new Vector3(i % 3 * 0.4f, 1f + i * 0.9f, i % 2 * 0.3f), new Vector3(0.8f));
                crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i, i * 0.3f, 0f);
                crate.AddBody();
                bodies.Add(crate);
            }
            engine.RunSteps(200);
            // The positions are copied into an array before the using declaration disposes the
            // engine.
            return [.. bodies.Select(b => b.Transform.Position)];
        }
        // The comparison is exact, with no tolerance: repeatability to the last bit is the point.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Engine_Disposed_TakesTheWorldWithIt_AndLaterChangesDoNothing()
    {
        var capture = new Keepsake.Platform.Diagnostics.CaptureLogSink();
        var engine = new Engine(new EngineOptions { LogSinks = [capture] });
        var ball = PhysicsScene.Sphere("Ball", Vector3.Zero);
        ball.AddBody();
        engine.RunSteps(2);
        // Disposed by hand rather than by a using declaration, because the test goes on to toggle
        // an object whose world is gone. That must neither throw, nor bring back a shape, nor log
        // a line.
        engine.Dispose();
        ball.SetActive(false);
        ball.SetActive(true);
        Assert.Empty(engine.Physics.OverlapSphere(Vector3.Zero, 1f, LayerMask.Everything));
        Assert.Empty(capture.Lines);
    }

    private sealed class StepCounter : Behaviour
    {
        public int Steps;

        protected internal override void OnPhysicsStep() => Steps++;
    }

    private sealed class NearComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Values that compare equal must share a hash code, and nearness within a tolerance allows
        /// no finer hash than a constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
