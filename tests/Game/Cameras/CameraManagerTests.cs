/*
 * Runs a CameraManager inside the small level that CameraRig builds and checks what reaches the
 * orbit cameras and the brain. Start runs the first frame, in which the manager initialises; after
 * that a test pushes the stick or calls an operation, runs frames and reads the cameras. The look
 * input comes from the touch layer's smoothed axes, and the game manager's control switch decides
 * whether it or zero is passed on. Tests that need a heading or position to hold turn the controls
 * off first, so that no input moves the camera.
 */
using System.Numerics;
using Keepsake.Game.Cameras;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Cameras;

/// <summary>The camera rig: its start-up, the look axes it feeds, and the operations missions and dialogues use.</summary>
public sealed class CameraManagerTests
{
    /// <summary>
    /// Both ways of starting must end in the same state: Init called from the game manager's list,
    /// or without it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Init_stops_the_orbit_cameras_reading_input_and_culls_layer_eleven_at_35_units(bool fromList)
    {
        using var rig = new CameraRig(initFromGameManager: fromList).Start();

        foreach (var orbit in rig.Rig.MainCamera)
        {
            Assert.Equal(string.Empty, orbit.HorizontalAxis.InputAxisName);
            Assert.Equal(string.Empty, orbit.VerticalAxis.InputAxisName);
        }
        Assert.Equal(32, rig.Output.LayerCullDistances.Length);
        for (var layer = 0; layer < 32; layer++)
        {
            Assert.Equal(layer == 11 ? 35f : 0f, rig.Output.LayerCullDistances[layer]);
        }
        // A layer distance of 0 means no limit of its own, so layer 10 falls back to the far plane
        // while layer 11 stops at 35.
        Assert.Equal(35f, rig.Output.CullDistanceFor(11));
        Assert.Equal(rig.Output.FarPlane, rig.Output.CullDistanceFor(10));
    }

    [Fact]
    public void Every_orbit_camera_is_fed_the_smoothed_look_axes_of_the_current_frame()
    {
        using var rig = new CameraRig().Start();
        rig.Look(0.8f, -0.4f);
        for (var i = 0; i < 5; i++)
        {
            // One frame at a time, because the axes are smoothed and change between frames; a
            // value that lagged one frame behind would differ.
            rig.Frames(1);
            foreach (var orbit in rig.Rig.MainCamera)
            {
                Assert.Equal(rig.LookX, orbit.HorizontalAxis.InputValue);
                Assert.Equal(rig.LookY, orbit.VerticalAxis.InputValue);
            }
        }
        // Only loose bounds, since after five frames the smoothed axes may still be short of the
        // pushed 0.8 and -0.4. The signs must already match.
        Assert.True(rig.LookX > 0.1f);
        Assert.True(rig.LookY < -0.05f);
    }

    [Fact]
    public void With_controls_off_the_orbit_cameras_get_zero_in_every_frame_and_stop_turning()
    {
        using var rig = new CameraRig().Start();
        rig.Look(1f, 1f);
        rig.Frames(10);
        rig.Manager.SetControlls(false);
        // The heading is taken after one frame without controls, so the last turn from earlier
        // input is not mistaken for movement.
        rig.Frames(1);
        var heading = rig.Main.HorizontalAxis.Value;
        var height = rig.Main.VerticalAxis.Value;
        for (var i = 0; i < 30; i++)
        {
            rig.Frames(1);
            // The stick is still pushed and the axis still reads it, so the zeros below come from
            // the control switch and not from idle input.
            Assert.NotEqual(0f, rig.LookX);
            foreach (var orbit in rig.Rig.MainCamera)
            {
                Assert.Equal(0f, orbit.HorizontalAxis.InputValue);
                Assert.Equal(0f, orbit.VerticalAxis.InputValue);
            }
        }
        Assert.Equal(heading, rig.Main.HorizontalAxis.Value);
        Assert.Equal(height, rig.Main.VerticalAxis.Value);

        rig.Manager.SetControlls(true);
        rig.Frames(2);
        Assert.NotEqual(heading, rig.Main.HorizontalAxis.Value);
    }

    [Fact]
    public void Before_init_has_run_the_tick_feeds_nothing()
    {
        using var rig = new CameraRig().Start();
        // Created after the game manager's first frame: its Init is never called from the list.
        var late = new SceneObject("LateRig");
        // Kept inactive until its camera list is set, so activation does not start it half
        // configured.
        late.SetActive(false);
        var manager = late.Add<CameraManager>();
        var orbit = new SceneObject("LateOrbit").Add<OrbitCamera>();
        orbit.HorizontalAxis.InputAxisName = string.Empty;
        // A marker that is not zero: feeding either the look axis or a plain zero would overwrite
        // it.
        orbit.HorizontalAxis.InputValue = 0.25f;
        manager.MainCamera = [orbit];
        late.SetActive(true);
        rig.Look(1f, 0f);
        rig.Frames(5);
        Assert.Equal(0.25f, orbit.HorizontalAxis.InputValue);
    }

    [Fact]
    public void Rotate_to_turns_only_the_main_orbit_camera_while_camera_axis_feeds_all()
    {
        using var rig = new CameraRig(orbitCameras: 3).Start();
        rig.Rig.CameraRotateTo(90f);
        rig.Rig.CameraAxis(0.3f, 0.6f);

        // Read without running a frame, as both operations write to the axes at once.
        Assert.Equal(90f, rig.Main.HorizontalAxis.Value);
        Assert.Equal(0f, rig.Rig.MainCamera[1].HorizontalAxis.Value);
        Assert.Equal(0f, rig.Rig.MainCamera[2].HorizontalAxis.Value);
        foreach (var orbit in rig.Rig.MainCamera)
        {
            Assert.Equal(0.3f, orbit.HorizontalAxis.InputValue);
            Assert.Equal(0.6f, orbit.VerticalAxis.InputValue);
        }
        // Without controls the next frame feeds zero, which keeps the 0.3 set above from turning
        // the camera away from 90.
        rig.Manager.SetControlls(false);
        rig.Frames(1);
        // Heading 90 puts the camera on the diver's −X side, looking along +X.
        Assert.True(rig.Brain.Transform.Position.X < -1f);
    }

    [Fact]
    public void Placing_the_main_camera_holds_after_the_camera_update()
    {
        using var rig = new CameraRig().Start();
        rig.Manager.SetControlls(false);
        // The target is taken from the orbit's own ring, so it is a place the orbit camera can
        // hold once the frames update it.
        var spot = rig.Main.RingAt(0.5f);
        var target = new Vector3(spot.Radius, spot.Height, 0f);   // beside the diver, on the orbit's middle ring
        rig.Rig.SetCamPositionAndRotation(CameraRig.Marker(target, Quaternion.Identity));
        rig.Frames(2);
        // The orbit camera and the brain are both checked, since the brain's transform is the one
        // the output camera shares.
        Assert.True(Vector3.Distance(target, rig.Main.Transform.Position) < 0.2f);
        Assert.True(Vector3.Distance(target, rig.Brain.Transform.Position) < 0.2f);
    }

    [Fact]
    public void Blend_mode_change_becomes_the_brains_default_blend()
    {
        using var rig = new CameraRig().Start();
        var curve = new[] { new Vector2(0, 0), new Vector2(1, 1) };
        rig.Rig.BlendModeChange(new BlendDefinition(BlendStyle.Custom, 0.75f, curve));
        Assert.Equal(BlendStyle.Custom, rig.Brain.DefaultBlend.Style);
        Assert.Equal(0.75f, rig.Brain.DefaultBlend.Seconds);
        // The curve must be the same array, not a copy of it.
        Assert.Same(curve, rig.Brain.DefaultBlend.CustomCurve);
    }

    [Fact]
    public void With_no_orbit_cameras_every_operation_does_nothing()
    {
        // Main indexes the first orbit camera and would throw here, so this test goes through Rig
        // alone.
        using var rig = new CameraRig(orbitCameras: 0).Start();
        rig.Rig.CameraAxis(1f, 1f);
        rig.Rig.CameraRotateTo(45f);
        rig.Rig.SetCamPositionAndRotation(CameraRig.Marker(Vector3.One, Quaternion.Identity));
        rig.Look(1f, 1f);
        rig.Frames(3);
        Assert.Same(rig.Rig, CameraManager.Instance);
    }
}
