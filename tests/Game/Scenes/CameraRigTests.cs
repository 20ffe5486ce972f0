/*
 * Plays the base scene through MainScene and checks how the cameras answer to input, view switches
 * and water. The constructor enters the level before each test and Dispose tears it down, as xUnit
 * makes a new instance per test. Tests queue mouse movement or tap a key, run frames so the rig
 * can act on it, then read the state of cameras and axes. Rig and the diver come from static
 * instances, so they exist only once the level has been entered.
 */
using System.Numerics;
using Keepsake.Game.Cameras;
using Keepsake.Game.Frame;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;

namespace Keepsake.Game.Tests.Scenes;

/// <summary>The camera rig of the base scene: the brain and orbit cameras, the look axes, the view switch and the water.</summary>
public sealed class CameraRigTests : IDisposable
{
    private readonly MainScene main = new();

    public CameraRigTests() => main.EnterLevel();

    public void Dispose() => main.Dispose();

    /// <summary>
    /// Looked up on each use, never cached, so it follows whichever rig is current.
    /// </summary>
    private CameraManager Rig => CameraManager.Instance!;

    private OrbitCamera MainOrbit => Rig.MainCamera[0];

    [Fact]
    public void The_rig_holds_its_brain_on_the_output_camera_and_orbit_cameras_round_the_diver()
    {
        Assert.NotNull(Rig.CameraBrain);
        Assert.NotNull(Rig.CameraBrain.Output);
        Assert.NotEmpty(Rig.MainCamera);
        var diver = GameManager.Instance!.Player!.Transform;
        Assert.All(Rig.MainCamera, orbit =>
        {
            Assert.NotNull(orbit);
            Assert.Same(diver, orbit.Follow);
            Assert.Same(diver, orbit.LookAt);
        });
        // The first orbit camera is the one in charge at the start, which is why the axis tests
        // measure MainOrbit.
        Assert.Same(MainOrbit, Rig.CameraBrain.LiveCamera);
    }

    [Fact]
    public void The_orbit_cameras_read_no_axis_themselves_and_are_fed_mouse_x_and_mouse_y_by_the_rig()
    {
        Assert.All(Rig.MainCamera, orbit =>
        {
            Assert.Equal(string.Empty, orbit.HorizontalAxis.InputAxisName);
            Assert.Equal(string.Empty, orbit.VerticalAxis.InputAxisName);
        });
        var heading = MainOrbit.HorizontalAxis.Value;
        var height = MainOrbit.VerticalAxis.Value;

        // During play the cursor is locked, and only a locked cursor's movement turns the view.
        main.Frames(1);
        main.Input.MoveMouse(new Vector2(40f, 20f));
        main.Frames(1);
        // Checks the precondition: with the cursor free, the comparisons below would say nothing
        // about the rig.
        Assert.True(main.Engine.Input.CursorLocked);

        var touch = main.Engine.Input.Touch;
        // Must come out non-zero, or the equalities below could hold as 0 = 0 with nothing fed to
        // the cameras.
        Assert.NotEqual(0f, touch.GetAxis("Mouse X"));
        Assert.All(Rig.MainCamera, orbit =>
        {
            Assert.Equal(touch.GetAxis("Mouse X"), orbit.HorizontalAxis.InputValue);
            Assert.Equal(touch.GetAxis("Mouse Y"), orbit.VerticalAxis.InputValue);
        });
        // The fed input must also move the axes; matching InputValue alone would not show that the
        // view turned.
        Assert.NotEqual(heading, MainOrbit.HorizontalAxis.Value);
        Assert.NotEqual(height, MainOrbit.VerticalAxis.Value);
    }

    [Fact]
    public void With_the_divers_controls_off_the_look_axes_leave_the_camera_still()
    {
        GameManager.Instance!.SetControlls(false);
        // Lets a frame pass with the controls off before the heading is taken, so later change
        // could come only from the mouse movement.
        main.Frames(1);
        var heading = MainOrbit.HorizontalAxis.Value;

        main.Input.MoveMouse(new Vector2(40f, 20f));
        main.Frames(2);

        Assert.Equal(0f, MainOrbit.HorizontalAxis.InputValue);
        Assert.Equal(heading, MainOrbit.HorizontalAxis.Value);
    }

    [Fact]
    public void V_switches_to_the_mask_camera_on_the_diver_and_back()
    {
        var scuba = main.Get<CameraManagerScuba>("CameraRig");
        var follow = main.Get<OutputCamera>("CameraRig/MainCamera");
        var mask = main.Get<OutputCamera>("Diver/MaskCamera");
        Assert.Same(follow, main.Engine.Rendering.Camera);
        Assert.Equal(CameraInputType.ThirdPersonCamera, scuba.currentCameraInput);

        // One tap has to change four things together: the mask camera's active state, the camera
        // that renders, OutputCamera.Main and the input type. The second tap must undo them all.
        main.Tap(Key.V);
        Assert.True(mask.Object.ActiveInHierarchy);
        Assert.Same(mask, main.Engine.Rendering.Camera);
        Assert.Same(mask, OutputCamera.Main);
        Assert.Equal(CameraInputType.FirstPersonCamera, scuba.currentCameraInput);

        main.Tap(Key.V);
        Assert.False(mask.Object.ActiveInHierarchy);
        Assert.Same(follow, main.Engine.Rendering.Camera);
        Assert.Same(follow, OutputCamera.Main);
        Assert.Equal(CameraInputType.ThirdPersonCamera, scuba.currentCameraInput);
    }

    [Fact]
    public void In_the_mask_view_the_mouse_still_turns_the_diver()
    {
        main.Tap(Key.V);
        var diver = GameManager.Instance!.Player!.Transform;
        // Taken after the switch, so the turn measured below happens entirely in the mask view.
        var before = diver.Forward;

        for (var i = 0; i < 30; i++)
        {
            // Movement is given anew before each frame, making a steady turn of 30 small moves
            // instead of one jump.
            main.Input.MoveMouse(new Vector2(30f, 0f));
            main.Frames(1);
        }

        Assert.True(Rig.CameraBrain!.IsActiveAndEnabled);
        // For unit vectors a dot product below 0.9 means a turn of more than about 26 degrees,
        // well beyond a slight drift.
        Assert.True(Vector3.Dot(before, diver.Forward) < 0.9f, $"the diver still faces {diver.Forward}");
    }

    [Fact]
    public void Each_view_takes_the_underwater_look_as_it_comes_on_below_the_surface()
    {
        var mask = main.Get<CameraUnderwater>("Diver/MaskCamera");
        var follow = main.Get<CameraUnderwater>("CameraRig/MainCamera/FollowView");
        Assert.True(follow.IsUnderwater);

        main.Tap(Key.V);
        // The look is checked a few frames after the switch, once the newly active view has had
        // time to update.
        main.Frames(3);
        Assert.True(mask.IsUnderwater);
        // The far plane is read from the output camera, which shows the underwater look reaches
        // the camera that renders. The same distance is expected of both views.
        Assert.Equal(100f, main.Get<OutputCamera>("Diver/MaskCamera").FarPlane);

        main.Tap(Key.V);
        main.Frames(3);
        Assert.True(follow.IsUnderwater);
        Assert.Equal(100f, main.Get<OutputCamera>("CameraRig/MainCamera").FarPlane);
    }

    [Fact]
    public void The_camera_below_the_surface_of_the_water_volume_takes_the_underwater_look()
    {
        var camera = main.Get<CameraUnderwater>("CameraRig/MainCamera/FollowView");
        var surface = main.Find("Water").Transform.Position.Y;
        // Confirms the scene really puts the camera under the water before the look is judged; if
        // the water or rig were moved, this fails first.
        Assert.True(camera.Transform.Position.Y < surface);

        Assert.True(camera.IsUnderwater);
        Assert.Equal(100f, main.Get<OutputCamera>("CameraRig/MainCamera").FarPlane);
    }

    [Fact]
    public void Both_views_clear_to_the_fog_colour_of_the_level_being_played()
    {
        var render = main.Engine.Scenes.ActiveScene.Render;
        // A colour chosen by the test, so a match shows the camera follows the fog and not a
        // colour of its own.
        render.FogColor = new Color(0.1f, 0.4f, 0.35f);
        main.Frames(1);
        Assert.Equal(render.FogColor, main.Get<OutputCamera>("CameraRig/MainCamera").Background);

        // Coming on below the surface, the mask view's underwater switch puts its own water colour in the fog.
        main.Tap(Key.V);
        // Reads FogColor again after the tap, so the background is held against the fog as it now
        // is, not the colour set above.
        Assert.Equal(render.FogColor, main.Get<OutputCamera>("Diver/MaskCamera").Background);
    }
}
