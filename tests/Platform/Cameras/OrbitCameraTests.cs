/*
 * Checks the orbit camera from its input axes up to the pose on screen. Some tests advance an axis
 * by hand, while others let the engine feed it and step frames. The horizontal axis is a heading
 * in degrees and the vertical one a height from 0 to 1 along a path through three rings. Together
 * they decide where the camera stands around its Follow target, and LookAt decides where it is
 * aimed.
 */
using System.Numerics;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Cameras;

public sealed class OrbitCameraTests
{
    /// <summary>
    /// The axis turns 180 degrees a second at full input: 170 + 180 × 0.2 = 206, which wraps to 206
    /// - 360 = -154. A full turn of 360 comes back to 0.
    /// </summary>
    [Theory]
    [InlineData(170f, 1f, 0.2f, -154f)]
    [InlineData(-170f, -1f, 0.2f, 154f)]
    [InlineData(0f, 1f, 2f, 0f)]
    [InlineData(10f, 0.5f, 1f, 100f)]
    public void HorizontalAxis_MovesBySpeedAndWrapsPastItsLimits(float start, float input, float seconds, float expected)
    {
        var axis = OrbitAxis.Horizontal();
        axis.Value = start;
        axis.InputValue = input;
        axis.Advance(seconds);
        Assert.Equal(expected, axis.Value, 1e-3f);
    }

    /// <summary>
    /// Input is subtracted at a speed of 1.5 a second: 0.5 + 1.5 × 0.1 = 0.65. A whole second would
    /// reach 2 or -1, so the value is held at 1 or 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f, 0f)]
    [InlineData(0.5f, -1f, 0.1f, 0.65f)]
    public void VerticalAxis_IsInvertedAndStopsAtItsLimits(float start, float input, float seconds, float expected)
    {
        var axis = OrbitAxis.Vertical();
        axis.Value = start;
        axis.InputValue = input;
        axis.Advance(seconds);
        Assert.Equal(expected, axis.Value, 1e-4f);
    }

    [Fact]
    public void NamedAxes_AreReadThroughTheHostsReader_AndUnnamedOnesKeepTheirFedValue()
    {
        using var engine = new Engine();
        engine.Cameras.ReadInputAxis = static name => name == "Mouse X" ? 1f : name == "Mouse Y" ? 0.5f : 0f;
        var target = new SceneObject("diver").Transform;
        var named = NewOrbit(target);
        var fed = NewOrbit(target);
        fed.HorizontalAxis.InputAxisName = "";
        fed.VerticalAxis.InputAxisName = "";
        fed.HorizontalAxis.InputValue = -0.5f;

        // Half a second passes. The named heading gains 180 × 0.5 = 90, and the fed one, at input
        // -0.5, goes to -45.
        engine.RunFrames(30, 1f / 60f);

        Assert.Equal(90f, named.HorizontalAxis.Value, 0.01f);
        Assert.Equal(0.5f - 0.5f * 1.5f * 0.5f, named.VerticalAxis.Value, 1e-3f);
        Assert.Equal(-45f, fed.HorizontalAxis.Value, 0.01f);
        // No input was fed to this axis, so it must keep its starting value exactly.
        Assert.Equal(0.5f, fed.VerticalAxis.Value);
    }

    [Fact]
    public void Path_PassesThroughEachRing()
    {
        using var engine = new Engine();
        var orbit = NewOrbit(new SceneObject("diver").Transform);
        // Heights 0, 0.5 and 1 must give the rings themselves, with no rounding, or a camera
        // resting on one would be slightly off.
        Assert.Equal(orbit.BottomRing, orbit.RingAt(0f));
        Assert.Equal(orbit.MiddleRing, orbit.RingAt(0.5f));
        Assert.Equal(orbit.TopRing, orbit.RingAt(1f));
    }

    [Fact]
    public void Camera_StandsOnTheRingAtItsHeading_AndLooksAtTheTarget()
    {
        using var engine = new Engine();
        var diver = new SceneObject("diver").Transform;
        diver.Position = new Vector3(1, 0, 2);
        var orbit = NewOrbit(diver);
        orbit.LookAt = diver;
        // The vertical axis is left alone and starts at 0.5, which is why the middle ring is
        // expected below.
        orbit.HorizontalAxis.Value = 90f;

        engine.RunFrames(1);

        // Heading 90 looks along +X, so the camera stands on the −X side of the diver.
        var ring = orbit.MiddleRing;
        var expected = diver.Position + new Vector3(-ring.Radius, ring.Height, 0);
        AssertClose(expected, orbit.Transform.Position);
        var towardsDiver = Vector3.Normalize(diver.Position - expected);
        Assert.True(Vector3.Dot(orbit.Transform.Forward, towardsDiver) > 0.9999f);
    }

    [Fact]
    public void PlaceAt_SetsTheAxesToStandAtThatPoint()
    {
        using var engine = new Engine();
        var diver = new SceneObject("diver").Transform;
        diver.Position = new Vector3(0, 3, 0);
        var orbit = NewOrbit(diver);
        orbit.HorizontalAxis.InputAxisName = "";
        orbit.VerticalAxis.InputAxisName = "";
        // The point lies on the top ring, on the +X side. A camera there looks back along -X, so
        // the axes must become heading -90 and height 1.
        var ring = orbit.RingAt(1f);
        var point = diver.Position + new Vector3(ring.Radius, ring.Height, 0);

        orbit.PlaceAt(point);
        // The frames rebuild the pose from the axes, so this also shows that the axes alone lead
        // back to the point.
        engine.RunFrames(2);

        Assert.Equal(-90f, orbit.HorizontalAxis.Value, 0.01f);
        Assert.Equal(1f, orbit.VerticalAxis.Value, 1e-4f);
        AssertClose(point, orbit.Transform.Position);
    }

    [Fact]
    public void OutputCamera_FollowsALiveOrbitCameraAsItsTargetMoves()
    {
        using var rig = new CameraRig(BlendDefinition.Cut);
        var diver = new SceneObject("diver").Transform;
        var orbit = NewOrbit(diver);
        orbit.LookAt = diver;

        for (var i = 1; i <= 5; i++)
        {
            // The target moves before the frame runs, and the output must have caught up within
            // it. At heading 0 the camera looks along +Z and so stands at -Z.
            diver.Position = new Vector3(0, 0, i);
            rig.Run(1);
            var ring = orbit.MiddleRing;
            AssertClose(diver.Position + new Vector3(0, ring.Height, -ring.Radius), rig.Shown);
            Assert.Equal(orbit.Transform.Rotation, rig.Output.Transform.Rotation);
        }
    }

    /// <summary>
    /// LookAt stays unset, so a test that checks the aim has to set it.
    /// </summary>
    private static OrbitCamera NewOrbit(Transform target)
    {
        var orbit = new SceneObject("orbit").Add<OrbitCamera>();
        orbit.Follow = target;
        return orbit;
    }

    /// <summary>
    /// Ring positions go through angles and roots, so they are compared by distance and not for
    /// equality.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
