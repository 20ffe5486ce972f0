/*
 * Checks how a Grounder lifts, lowers and tilts a body by probing a box collider below it. Each
 * test has its own engine and body, calls Floor to place the box and Sensor to build a grounder
 * with chosen probe offsets, then calls Grounded by hand, one call standing for one frame. Engine
 * frames run only inside Floor, so it has to come before the first probe.
 */
using System.Numerics;
using Keepsake.Game.Creatures;
using Keepsake.Game.Frame;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Tests.Creatures;

/// <summary>The ground sensor over a floor box whose top lies at height 0, tilted where a test says.</summary>
public sealed class GrounderTests : IDisposable
{
    /// <summary>
    /// Floor puts the box on this layer and Sensor limits its mask to it, so both must use the same
    /// number or the probes find nothing.
    /// </summary>
    private const int GroundLayer = 12;
    /// <summary>
    /// Floor runs the engine at this step and the first test passes the same step to Damp, so the
    /// expected height holds only while the two agree.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly Engine engine = new(new EngineOptions());
    private readonly Transform body;

    public GrounderTests()
    {
        body = new SceneObject("Boss").Transform;
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Over_flat_ground_one_probe_eases_the_body_towards_the_averaged_height_and_rests_above_the_offset()
    {
        Floor(tiltDegrees: 0f);
        var grounder = Sensor(new Vector3(0f, 0f, 0f));
        body.Position = new Vector3(0f, 3f, 0f);

        Assert.True(grounder.Grounded(body));
        // The first target is (3 + 0) / 2 + 1 = 2.5, approached by the damping factor of one frame.
        var expected = CustomMethodes.Damp(3f, 2.5f, 15f, Frame);
        Assert.Equal(expected, body.Position.Y, 4);
        // The target moves with the body, so it closes in slowly: at height 3 the target is 2.5,
        // only half of the way to the resting height 2. The 600 calls leave ample time to settle.
        for (var i = 0; i < 600; i++)
        {
            grounder.Grounded(body);
        }
        // The body's own height counts in the average: it settles at 0 + 1 × (1 + 1) / 1 = 2, not at 1.
        Assert.Equal(2f, body.Position.Y, 2);
        Assert.Equal(0f, body.Position.X);
    }

    [Fact]
    public void With_every_probe_missing_or_no_probes_or_no_body_the_body_is_left_alone()
    {
        Floor(tiltDegrees: 0f);
        body.Position = new Vector3(0f, 50f, 0f);
        var rotation = body.Rotation;

        // At height 50 the floor is out of reach of a check distance of 1 with an offset of 10, so
        // both probes miss and the result is false.
        Assert.False(Sensor(new Vector3(1f, 0f, 0f), new Vector3(-1f, 0f, 0f)).Grounded(body));
        Assert.False(Sensor().Grounded(body));
        Assert.False(Sensor(Vector3.Zero).Grounded(null));
        Assert.Equal(50f, body.Position.Y);
        Assert.Equal(rotation, body.Rotation);
    }

    [Fact]
    public void A_missed_probe_counts_the_bodys_own_height_and_raises_the_resting_height()
    {
        Floor(tiltDegrees: 0f, halfWidth: 2f);
        // The second probe lies beyond the floor's edge.
        var grounder = Sensor(Vector3.Zero, new Vector3(10f, 0f, 0f));
        // Starting below the resting height makes the body climb. The first target is (1 + 0 + 1)
        // / 3 + 1, about 1.67, a third of the way from 1 to 3, hence the many calls.
        body.Position = new Vector3(0f, 1f, 0f);
        for (var i = 0; i < 2000; i++)
        {
            grounder.Grounded(body);
        }
        // Resting where y = (y + 0 + y) / 3 + 1, at 3; with both probes on the floor it would be (y + 0 + 0) / 3 + 1, at 1.5.
        Assert.Equal(3f, body.Position.Y, 2);
    }

    [Fact]
    public void On_a_slope_it_tilts_the_body_towards_the_grounds_normal_at_its_rotation_speed()
    {
        Floor(tiltDegrees: 30f);
        // The floor tilts about Z, so its height changes along X, and the probes sit on either
        // side of the body on that axis.
        var grounder = Sensor(new Vector3(0.5f, 0f, 0f), new Vector3(-0.5f, 0f, 0f));
        grounder.HandleRotation = true;
        body.Position = new Vector3(0f, 2f, 0f);
        var normal = Vector3.Transform(WorldAxes.Up, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 30f * Maths.Deg2Rad));

        grounder.Grounded(body);
        var first = AngleBetween(body.Up, normal);
        // The body starts upright, 30° from the normal. One call must turn it by at least 0.1° but
        // no more than 5°, which rules out both no turn and a snap.
        Assert.InRange(first, 25f, 29.9f);
        for (var i = 0; i < 300; i++)
        {
            grounder.Grounded(body);
        }
        Assert.True(AngleBetween(body.Up, normal) < 1f);
    }

    /// <summary>
    /// Rounding can take the dot product of two unit vectors slightly past 1, where Acos returns
    /// NaN, so it is clamped first.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * Maths.Rad2Deg;

    private Grounder Sensor(params Vector3[] probes) => new()
    {
        OffsetFromGround = 1f,
        m_GroundCheckDistance = 1f,
        m_GroundCheckDistanceOffset = 10f,
        GroundMask = LayerMask.Of(GroundLayer),
        GroundCheckOffset = probes,
    };

    private void Floor(float tiltDegrees, float halfWidth = 20f)
    {
        var floor = new SceneObject("Floor") { Layer = GroundLayer };
        floor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tiltDegrees * Maths.Deg2Rad);
        var box = floor.Add<BoxCollider>();
        box.Size = new Vector3(halfWidth * 2f, 1f, halfWidth * 2f);
        // The box is 1 thick, so a centre at -0.5 puts its top face through the object's origin,
        // and tilting the object keeps that point at height 0.
        box.Center = new Vector3(0f, -0.5f, 0f);
        engine.RunFrames(2, Frame);
    }
}
