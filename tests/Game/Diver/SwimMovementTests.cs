/*
 * Follows a movement command through the controller into the animator's Forward and Turn, from the
 * swim blend's root motion into the body's velocity, and from the camera's rotation into the
 * diver's heading. Most tests push the stick through the scripted player; one turns the input
 * component off and calls Move itself. Where a smoothed value is read, the run lasts a second or
 * more so that it has time to settle.
 */
using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Diver;

/// <summary>From the stick to the body: the command, the animator's movement parameters, root motion as velocity, the heading.</summary>
public sealed class SwimMovementTests
{
    [Fact]
    public void A_full_diagonal_push_is_limited_to_length_one_before_it_reaches_the_animator()
    {
        using var level = new DiverLevel().Start();

        level.Player.Swim(1f, 1f).Seconds(1);

        // A push of (1, 1) has length √2, so scaling it to length one leaves √0.5, about 0.707, on
        // both axes.
        Assert.Equal(MathF.Sqrt(0.5f), level.Animator.GetFloat("Turn"), 3);
        Assert.Equal(MathF.Sqrt(0.5f), level.Animator.GetFloat("Forward"), 3);
    }

    [Fact]
    public void A_command_shorter_than_one_passes_unchanged_in_the_divers_own_frame()
    {
        using var level = new DiverLevel().Start();
        // With the input component on, its own command would compete with the one passed to Move
        // below.
        level.Input.Enabled = false;
        level.Diver.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        // The camera gets the diver's rotation, so the heading does not drift during the sixty
        // frames and the world command keeps the same meaning. Its length is 0.5, below the limit
        // of one, so 0.4 and 0.3 arrive unscaled.
        level.Camera!.Transform.Rotation = level.Diver.Rotation;

        for (var i = 0; i < 60; i++)
        {
            // World (0.4, 0, −0.3) for a diver facing +X: 0.4 ahead and 0.3 to its right.
            level.Controller.Move(new Vector3(0.4f, 0f, -0.3f), dodge: false, RotationOff: false, shoot: false);
            level.Player.Frames(1);
        }

        Assert.Equal(0.4f, level.Animator.GetFloat("Forward"), 3);
        Assert.Equal(0.3f, level.Animator.GetFloat("Turn"), 3);
    }

    /// <summary>
    /// At full stick the blend moves at 2.5 ahead, 1.2 backwards and 1.6 to either side, so the
    /// expected velocity depends on the direction and not only on the stick.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 2.5f)]
    [InlineData(0f, -1f, 0f, -1.2f)]
    [InlineData(1f, 0f, 1.6f, 0f)]
    [InlineData(-1f, 0f, -1.6f, 0f)]
    public void Root_motion_of_the_swim_blend_becomes_the_bodys_velocity(float sideways, float forward, float expectedX, float expectedZ)
    {
        using var level = new DiverLevel().Start();
        var start = level.Diver.Position;

        level.Player.Swim(sideways, forward).Seconds(2);

        Assert.Equal(expectedX, level.Body.Velocity.X, 2);
        Assert.Equal(0f, level.Body.Velocity.Y, 2);
        Assert.Equal(expectedZ, level.Body.Velocity.Z, 2);
        var travelled = level.Diver.Position - start;
        // Only the direction of travel is checked, because the speed builds up from rest and the
        // distance is not simply speed times two seconds.
        Assert.True(Vector3.Dot(travelled, new Vector3(expectedX, 0f, expectedZ)) > 0f, $"the diver moved {travelled}");
    }

    /// <summary>
    /// Full forward swim gives 2.5, so a multiplier of 2 expects 5, 0.5 expects 1.25 and 0 stops
    /// the diver. The field is found by its name as a string, so renaming it makes GetField return
    /// null and the test throw.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(0.5f, 1.25f)]
    [InlineData(0f, 0f)]
    public void The_move_speed_multiplies_the_root_motion_velocity(float multiplier, float expectedForward)
    {
        using var level = new DiverLevel().Start();
        // A scene-data field: scene files set it by name, as here.
        typeof(Keepsake.Game.Diver.SwimCharacterController)
            .GetField("m_MoveSpeed", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(level.Controller, multiplier);

        level.Player.Swim(0f, 1f).Seconds(2);

        Assert.Equal(expectedForward, level.Body.Velocity.Z, 2);
    }

    [Fact]
    public void The_diver_swims_where_the_camera_looks_pitch_included()
    {
        using var level = new DiverLevel().Start();
        var look = Rotations.FromEuler(30f, 90f, 0f);
        level.Camera!.Transform.Rotation = look;

        level.Player.Swim(0f, 1f).Seconds(3);

        Assert.True(Rotations.Angle(look, level.Diver.Rotation) < 0.5f);
        // The full forward speed along the camera's own forward axis. With 30 degrees of pitch,
        // half of the 2.5 is vertical, so a controller that flattened the command would miss the
        // tolerance.
        var expected = Vector3.Transform(Vector3.UnitZ, look) * 2.5f;
        Assert.True(Vector3.Distance(expected, level.Body.Velocity) < 0.05f, $"velocity {level.Body.Velocity}, expected {expected}");
    }

    [Fact]
    public void The_heading_turns_six_times_the_frame_time_of_the_way_to_the_camera_each_frame()
    {
        using var level = new DiverLevel().Start();
        level.Camera!.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);

        level.Player.Frames(1);

        // One frame of 1/60 s closes 6/60, a tenth, of the 90 degrees, which leaves 81 between
        // diver and camera.
        Assert.Equal(90f * (1f - 6f / 60f), Rotations.Angle(level.Camera.Transform.Rotation, level.Diver.Rotation), 1);
    }

    [Fact]
    public void Without_a_camera_rig_the_heading_stays()
    {
        using var level = new DiverLevel(withCamera: false).Start();
        level.Diver.Rotation = Rotations.FromEuler(0f, 40f, 0f);

        level.Player.Swim(0f, 1f).Seconds(1);

        Assert.True(Rotations.Angle(Rotations.FromEuler(0f, 40f, 0f), level.Diver.Rotation) < 1e-3f);
    }

    [Fact]
    public void The_shooting_pose_holds_the_body_still()
    {
        using var level = new DiverLevel().Start();
        level.Player.Swim(0f, 1f).Seconds(1);
        Assert.True(level.Body.Velocity.Z > 2f);

        // The stick stays pushed forward here. The position is recorded after the one frame in
        // which the pose takes hold, and must then be exactly the same a second later.
        level.Player.Aim().Frames(1);
        var held = level.Diver.Position;
        level.Player.Seconds(1);

        Assert.True(level.Controller.shootPose);
        Assert.Equal(Vector3.Zero, level.Body.Velocity);
        Assert.Equal(held, level.Diver.Position);
    }

    [Fact]
    public void With_time_stopped_root_motion_leaves_the_velocity_alone()
    {
        using var level = new DiverLevel().Start();
        level.Player.Swim(0f, 1f).Seconds(1);

        level.Engine.Clock.TimeScale = 0f;
        // A velocity that level forward swimming would not produce. Frames still run at a time
        // scale of 0 but no game time passes, so a write from root motion would show at once.
        level.Body.Velocity = new Vector3(1f, 2f, 3f);
        level.Player.Frames(10);

        Assert.Equal(new Vector3(1f, 2f, 3f), level.Body.Velocity);
    }

    [Fact]
    public void The_first_frame_turns_gravity_off_and_freezes_the_bodys_rotation()
    {
        // Start is left out here so that the body can be read as it was built, with gravity still
        // on.
        using var level = new DiverLevel();
        Assert.True(level.Body.AffectedByGravity);

        level.Start();

        Assert.False(level.Body.AffectedByGravity);
        Assert.Equal(Keepsake.Platform.Physics.Axes.All, level.Body.FrozenRotation);
        Assert.Equal(Keepsake.Platform.Physics.Axes.None, level.Body.FrozenPosition);
    }
}
