/*
 * Checks that CameraManagerScuba keeps exactly one of two cameras active and swaps them on a press
 * of V. The constructor builds both cameras and the switcher and runs one frame, so each test
 * begins with the first-person camera on. Keys go through a scripted device and are seen only when
 * a frame runs. Both cameras carry CameraUnderwater, because switching a camera off must also undo
 * the underwater settings it put on the scene.
 */
using System.Numerics;
using Keepsake.Game.Cameras;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Tests.Cameras;

/// <summary>The two-camera switch on the keyboard's V key.</summary>
public sealed class ScubaCameraTests : IDisposable
{
    private readonly Engine engine = new();
    private readonly ScriptedInput keyboard = new();
    private readonly OutputCamera first;
    private readonly OutputCamera third;
    private readonly CameraManagerScuba scuba;

    public ScubaCameraTests()
    {
        engine.Input.AddDevice(keyboard);
        first = Camera("FirstPerson");
        third = Camera("ThirdPerson");
        var switcher = new SceneObject("Scuba");
        // Inactive until both cameras are assigned, so the switcher does not start without them.
        switcher.SetActive(false);
        scuba = switcher.Add<CameraManagerScuba>();
        scuba.primaryCamera = first;
        scuba.secondaryCamera = third;
        switcher.SetActive(true);
        engine.RunFrame(1 / 60.0);
    }

    public void Dispose() => engine.Dispose();

    private static OutputCamera Camera(string name)
    {
        var o = new SceneObject(name);
        var camera = o.Add<OutputCamera>();
        o.Add<CameraUnderwater>();
        return camera;
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so that the next call counts as a
    /// new press.
    /// </summary>
    private void PressV()
    {
        keyboard.Hold(Key.V);
        engine.RunFrame(1 / 60.0);
        keyboard.Release(Key.V);
        engine.RunFrame(1 / 60.0);
    }

    [Fact]
    public void The_first_frame_leaves_only_the_primary_camera_on()
    {
        Assert.True(first.Object.ActiveSelf);
        Assert.False(third.Object.ActiveSelf);
        Assert.Same(first, scuba.ActiveCamera);
        // The main output camera must follow the switch, not only the switcher's own record.
        Assert.Same(first, OutputCamera.Main);
    }

    [Fact]
    public void Each_press_of_V_switches_cameras_and_two_presses_bring_everything_back()
    {
        PressV();
        Assert.False(first.Object.ActiveSelf);
        Assert.True(third.Object.ActiveSelf);
        Assert.Same(third, scuba.ActiveCamera);
        Assert.Equal(CameraInputType.ThirdPersonCamera, scuba.currentCameraInput);

        PressV();
        Assert.True(first.Object.ActiveSelf);
        Assert.False(third.Object.ActiveSelf);
        Assert.Same(first, scuba.ActiveCamera);
        Assert.Equal(CameraInputType.FirstPersonCamera, scuba.currentCameraInput);
    }

    [Fact]
    public void Holding_V_switches_once()
    {
        keyboard.Hold(Key.V);
        // Ten frames with the key down: switching on each of them would be an even number of swaps
        // and end on the first camera again.
        engine.RunFrames(10);
        Assert.Same(third, scuba.ActiveCamera);
    }

    [Fact]
    public void The_camera_switched_off_leaves_its_underwater_look_behind()
    {
        var volume = new SceneObject("Water") { Tag = CameraUnderwater.WaterTag };
        // The surface is at height 10 and the camera was never moved from the origin, so it is
        // below water as soon as it knows the volume.
        volume.Transform.Position = new Vector3(0f, 10f, 0f);
        volume.Add<MeshView>();
        // The surface needs a mesh on the volume and one on a child, or the underwater switch does
        // nothing.
        var underside = new SceneObject("Underside");
        underside.Transform.SetParent(volume.Transform, keepWorldPose: false);
        underside.Add<MeshView>();
        var underwater = first.Get<CameraUnderwater>()!;
        // Reported directly instead of through colliders, which leaves physics out of this test.
        underwater.WaterEntered(volume);
        engine.RunFrame(1 / 60.0);
        Assert.True(underwater.IsUnderwater);

        PressV();

        Assert.False(underwater.IsUnderwater);
        // 300 is the fog end used above water. Fog belongs to the scene, so without this reset the
        // other camera would show the underwater fog.
        Assert.Equal(300f, engine.Scenes.ActiveScene.Render.FogEnd);
        // The volume is forgotten too: back on this camera, it stays above water until it enters water again.
        PressV();
        Assert.False(underwater.IsUnderwater);
    }
}
