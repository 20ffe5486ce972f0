/*
 * Puts a GroundMechanics walker on static boxes and checks its ground probes, slope handling, wall
 * check and jump, then the ControllerInputManager that drives it from keys. Ground lays the
 * surface and Walker builds the character, hands the moved transforms to physics and runs one
 * frame, so the ground is laid first. Most tests then call Grounded and Move directly instead of
 * running frames, which lets them read the effect of a single call. The clock still holds the 1/60
 * s of that first frame, and the easing works from it.
 */
using System.Numerics;
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Tests.Diver;

/// <summary>The walking controller on small pieces of ground built in code: flat, a step, a slope and a wall.</summary>
public sealed class WalkingTests : IDisposable
{
    private const double Frame = 1 / 60.0;
    private const int WalkerLayer = 8;
    private readonly Engine engine = new(new EngineOptions { WaitForLoads = true });
    private readonly ScriptedInput keys = new();

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so engine, physics world and
    /// held keys are not shared between tests.
    /// </summary>
    public WalkingTests() => engine.Input.AddDevice(keys);

    public void Dispose() => engine.Dispose();

    /// <summary>A static box whose top face is at <paramref name="top"/>, centred on x 0 and <paramref name="z"/>, tilted by <paramref name="pitch"/> degrees.</summary>
    private void Ground(float top, float z = 0f, float length = 40f, float pitch = 0f)
    {
        var box = new SceneObject("Ground");
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
        // The centre lies half the box's height below the surface along the tilted up axis, which
        // keeps the middle of the top face at the requested height for any pitch. With top 3 and
        // no pitch the centre is at 2.5.
        box.Transform.SetLocalPositionAndRotation(new Vector3(0f, top, z) - Vector3.Transform(new Vector3(0f, 0.5f, 0f), tilt), tilt);
        box.Add<BoxCollider>().Size = new Vector3(20f, 1f, length);
    }

    private GroundMechanics Walker(Vector3 at, bool animated = false)
    {
        var walker = new SceneObject("Walker") { Layer = WalkerLayer };
        walker.Transform.Position = at;
        // Kept inactive while it is put together, so that the components come to life with the
        // capsule, the optional animator and both masks in place.
        walker.SetActive(false);
        walker.Add<Body>();
        var capsule = walker.Add<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        // Half of the height of 1.8, so the capsule's lowest point is at the walker's own position
        // and that position can be read as its feet.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        if (animated)
        {
            // The graph starts in "Grounded", the state a jump is allowed from. Both states use
            // the same still clip, so no animation moves the body.
            walker.Add<Animator>().Controller = StateGraphJson.Parse(
                """{ "parameters": { "Forward": "float", "Turn": "float", "JumpHeight": "float", "JumpForward": "float", "OnGround": "bool", "CanMove": "bool" }, "default": "Grounded", "states": { "Grounded": { "motion": "Still" }, "Airborne": { "motion": "Still" } } }""",
                "Walker", _ => new MotionClip("Still", 1f));
        }
        var mechanics = walker.Add<GroundMechanics>();
        // The probes start inside the walker's own capsule, so its layer is never ground or an obstacle.
        mechanics.GroundMask = ~LayerMask.Of(WalkerLayer);
        mechanics.ForwardMask = ~LayerMask.Of(WalkerLayer);
        walker.SetActive(true);
        // The tests call the probes directly, so the colliders' positions must reach physics
        // first; the frame after it lets the new components start.
        engine.Physics.PushMovedTransforms();
        engine.RunFrame(Frame);
        return mechanics;
    }

    [Fact]
    public void OnAStep_TheProbesMeetBothHeights_AndTheBodyEasesToTheirAverage()
    {
        // Each box is 40 long, so centres at -20 and 20 make them meet at z 0, right under the
        // walker: 1 high behind it and 3 high ahead.
        Ground(top: 1f, z: -20f);
        Ground(top: 3f, z: 20f);
        var walker = Walker(new Vector3(0f, 2.5f, 0f));
        // Lengthened because the walker starts at 2.5 and the rear probe has to reach down to 1.
        walker.m_GroundCheckDistance = 3f;
        walker.m_GroundCheckDistanceOffset = 2f;

        walker.Grounded();
        Assert.True(walker.IsGrounded);
        Assert.Equal(3f, walker.ProbeHits.Front.Y, 3);
        Assert.Equal(1f, walker.ProbeHits.Rear.Y, 3);
        // One call covers 15/60, a quarter, of the way from 2.5 to the average of 3 and 1, which
        // gives 2.375. Repeated calls close the rest.
        Assert.Equal(float.Lerp(2.5f, 2f, 15f / 60f), walker.Transform.Position.Y, 3);
        for (var i = 0; i < 60; i++)
        {
            walker.Grounded();
        }
        Assert.Equal(2f, walker.Transform.Position.Y, 2);
    }

    [Fact]
    public void OnASlope_TheBodyFollowsTheSurface_AndTakesItsNormal()
    {
        Ground(top: 0f, pitch: -20f); // rises towards +z
        var walker = Walker(new Vector3(0f, 0.05f, 0f));
        // Probes long enough to reach the slope behind as well as ahead.
        walker.m_GroundCheckDistance = 0.5f;
        walker.m_GroundCheckDistanceOffset = 0.3f;
        for (var i = 0; i < 60; i++)
        {
            walker.Grounded();
        }
        var (front, rear) = walker.ProbeHits;
        // At rest the probes stand 0.2 ahead and behind, so on 20 degrees they meet the slope
        // about 0.073 above and below its middle. Their average is 0, the height the body settles
        // at.
        var rise = 0.2f * MathF.Tan(20f * MathF.PI / 180f);
        Assert.Equal((rise, -rise), (front.Y, rear.Y), (a, b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f);
        Assert.Equal(0f, walker.Transform.Position.Y, 2);

        // Straight ahead is bent onto the slope's plane, so less of the command goes forward.
        walker.Move(Vector3.UnitZ, jump: false);
        Assert.True(walker.IsGrounded);
        var cos = MathF.Cos(20f * MathF.PI / 180f);
        // Projecting straight ahead onto the slope shortens it to cos 20°, and the forward part of
        // that is cos² 20°, about 0.883.
        Assert.Equal(cos * cos, walker.ForwardAmount, 3);
    }

    [Fact]
    public void TheProbesSpreadWithTheForwardSpeed_AndOverNothingTheBodyIsAirborne()
    {
        Ground(top: 0f);
        var walker = Walker(new Vector3(0f, 0f, 0f));
        walker.Grounded();
        Assert.Equal(0.2f, walker.ProbeHits.Front.Z, 3);
        walker.Move(Vector3.UnitZ, jump: false);
        walker.Grounded();
        // Measured from the walker's position, since Move may have shifted it. The spread grows
        // from 0.2 at rest to 0.5 at full forward.
        Assert.Equal(0.5f, walker.ProbeHits.Front.Z - walker.Transform.Position.Z, 3);
        Assert.Equal(Axes.Y, walker.Get<Body>()!.FrozenPosition & Axes.Y);

        walker.Transform.Position = new Vector3(0f, 5f, 0f);
        walker.Grounded();
        Assert.False(walker.IsGrounded);
        Assert.Equal(Axes.None, walker.Get<Body>()!.FrozenPosition & Axes.Y);
        // With nothing below, the probe reports the walker's own position, so callers must check
        // IsGrounded before taking it for a ground point.
        Assert.Equal(walker.Transform.Position, walker.ProbeHits.Front);
    }

    [Fact]
    public void AWallAhead_RefusesTheWalk_ButTheWalkerStillTurns()
    {
        Ground(top: 0f);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 0.8f);
        // The wall's near face is at z 0.7 and it stands from height 0 to 2, so a cast at height
        // 0.5 with a reach of 1 meets it.
        wall.Add<BoxCollider>().Size = new Vector3(4f, 2f, 0.2f);
        var walker = Walker(Vector3.Zero);
        walker.ForwarCastHeight = 0.5f;
        walker.ForwarCastDistance = 1f;
        engine.Physics.PushMovedTransforms();

        walker.Move(Vector3.UnitZ, jump: false);
        Assert.False(walker.CanMoveForward);
        Assert.Equal(0f, walker.ForwardAmount);

        var heading = walker.Transform.Rotation;
        // The refusal covers only walking ahead; turning has to go on, or the walker could not get
        // away from the wall.
        walker.Move(Vector3.UnitX, jump: false);
        Assert.NotEqual(heading, walker.Transform.Rotation);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)] // an animator that is not in "Grounded" drops the request
    public void AJump_LeavesTheGroundOnlyFromTheGroundedState(bool animated, bool jumps)
    {
        Ground(top: 0f);
        var walker = Walker(Vector3.Zero, animated);
        walker.Move(Vector3.Zero, jump: true);
        var body = walker.Get<Body>()!;
        Assert.Equal(!jumps, walker.IsGrounded);
        Assert.Equal(jumps ? walker.m_JumpPower : 0f, body.Velocity.Y, 3);
        if (jumps)
        {
            // No frame runs between the two Moves, so the walker is still at ground height. Only
            // the shortened probes, 0 and then 0.01, keep it airborne, and the Y freeze is lifted
            // so that it can rise.
            Assert.Equal(0f, walker.m_GroundCheckDistance);
            Assert.Equal(Axes.None, body.FrozenPosition & Axes.Y);
            // Rising, the probes reach almost nothing, so the ground just left does not end the jump.
            walker.Move(Vector3.Zero, jump: false);
            Assert.False(walker.IsGrounded);
            Assert.Equal(0.01f, walker.m_GroundCheckDistance);
        }
    }

    [Fact]
    public void TheInput_WalksAtHalfTheStick_AndLeftShiftTogglesRunning()
    {
        new SceneObject("GameManager").Add<GameManager>();
        Ground(top: 0f);
        var walker = Walker(Vector3.Zero);
        var input = walker.Object.Add<ControllerInputManager>();
        // W stays held to the end of the test. Sixty frames let the smoothed command settle at
        // 0.5, the walking half of the stick.
        keys.Hold(Key.W);
        engine.RunFrames(60, Frame);
        Assert.Equal(0.5f, input.LastMove.Length(), 3);

        keys.Hold(Key.LeftShift);
        engine.RunFrame(Frame);
        // Shift is released before the length is read, so Running must have been toggled by the
        // press and not depend on the key being held.
        keys.Release(Key.LeftShift);
        engine.RunFrames(2, Frame);
        Assert.True(input.Running);
        Assert.Equal(1f, input.LastMove.Length(), 3);

        input.CanControl = false;
        engine.RunFrame(Frame);
        Assert.Equal(Vector3.Zero, input.LastMove);
    }
}
