/*
 * Moves a camera across water surfaces and checks every setting that CameraUnderwater switches.
 * Most tests report a volume by calling WaterEntered directly, then set the camera's height and
 * run a frame, in which the height is compared with the volume's level; the last one lets trigger
 * colliders do the reporting. Two shared assertions hold the full set of values for below and
 * above water. The above-water values are applied on surfacing only, so a camera that has never
 * dived still has its starting ones.
 */
using System.Numerics;
using Keepsake.Game.Cameras;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Tests.Cameras;

/// <summary>The underwater switch: fog, far plane, clearing, surface meshes and caustics as the camera crosses the surface.</summary>
public sealed class UnderwaterTests : IDisposable
{
    private static readonly Color SceneFog = new(0.3f, 0.4f, 0.5f);

    private readonly Engine engine = new();
    private readonly OutputCamera camera;
    private readonly CameraUnderwater underwater;
    private readonly SceneObject caustics = new("Caustics");

    public UnderwaterTests()
    {
        // Set before the camera becomes active, because this is the colour that surfacing must
        // bring back.
        engine.Scenes.ActiveScene.Render.FogColor = SceneFog;
        var cameraObject = new SceneObject("MainCamera");
        cameraObject.SetActive(false);
        camera = cameraObject.Add<OutputCamera>();
        underwater = cameraObject.Add<CameraUnderwater>();
        underwater.causticLight = caustics;
        cameraObject.SetActive(true);
        // Off at the start, so that finding it on below water proves the dive switched it.
        caustics.SetActive(false);
        engine.RunFrame(1 / 60.0);
    }

    private RenderSettings Render => engine.Scenes.ActiveScene.Render;

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// A volume whose own height is the water level, with the mesh seen from above on itself and
    /// the one seen from below on a child.
    /// </summary>
    private static (SceneObject Volume, MeshView Above, MeshView Below) Water(float level, bool withUnderside = true)
    {
        var volume = new SceneObject("Water") { Tag = CameraUnderwater.WaterTag };
        volume.Transform.Position = new Vector3(0f, level, 0f);
        var above = volume.Add<MeshView>();
        var underside = new SceneObject("Underside");
        underside.Transform.SetParent(volume.Transform, keepWorldPose: false);
        // The child exists either way; without its mesh the volume counts as incomplete, and
        // callers must not use the null Below.
        var below = withUnderside ? underside.Add<MeshView>() : null!;
        return (volume, above, below);
    }

    /// <summary>
    /// The new height has no effect until a frame runs, so the two are kept together.
    /// </summary>
    private void MoveCameraTo(float height)
    {
        camera.Transform.Position = new Vector3(0f, height, 0f);
        engine.RunFrame(1 / 60.0);
    }

    private void AssertBelowWater(MeshView above, MeshView below)
    {
        Assert.True(underwater.IsUnderwater);
        Assert.Equal((5f, 20f), (Render.FogStart, Render.FogEnd));
        Assert.Equal(underwater.underwaterFogColor, Render.FogColor);
        Assert.Equal(100f, camera.FarPlane);
        // Infinity takes the distance limit off texture detail while below water.
        Assert.Equal(float.PositiveInfinity, Render.TextureDetailDistance);
        Assert.Equal(CameraClearMode.SolidColor, camera.ClearMode);
        Assert.False(above.Enabled);
        Assert.True(below.Enabled);
        Assert.True(caustics.ActiveSelf);
    }

    /// <summary>
    /// Holds only after a dive has been undone: before the first one the far plane is 1000, not
    /// 400.
    /// </summary>
    private void AssertAboveWater(MeshView above, MeshView below)
    {
        Assert.False(underwater.IsUnderwater);
        Assert.Equal((200f, 300f), (Render.FogStart, Render.FogEnd));
        Assert.Equal(SceneFog, Render.FogColor);
        Assert.Equal(400f, camera.FarPlane);
        Assert.Equal(CameraUnderwater.AboveWaterTextureDetail, Render.TextureDetailDistance);
        Assert.Equal(CameraClearMode.Sky, camera.ClearMode);
        Assert.True(above.Enabled);
        Assert.False(below.Enabled);
        Assert.False(caustics.ActiveSelf);
    }

    [Fact]
    public void Diving_below_the_surface_and_coming_back_up_switches_every_setting_both_ways()
    {
        var water = Water(10f);
        underwater.WaterEntered(water.Volume);

        MoveCameraTo(9f);
        AssertBelowWater(water.Above, water.Below);
        MoveCameraTo(12f);
        AssertAboveWater(water.Above, water.Below);
    }

    [Fact]
    public void A_camera_exactly_at_the_water_level_counts_as_above_water()
    {
        var water = Water(10f);
        underwater.WaterEntered(water.Volume);
        // Just under the surface first, so that the next step shows a real change at exactly 10,
        // where the comparison must be strict.
        MoveCameraTo(9.99f);
        Assert.True(underwater.IsUnderwater);
        MoveCameraTo(10f);
        Assert.False(underwater.IsUnderwater);
    }

    [Fact]
    public void Without_a_water_volume_the_camera_counts_as_above_water_at_any_depth()
    {
        MoveCameraTo(-500f);
        Assert.False(underwater.IsUnderwater);
        // Still the starting far plane and not the 400 of surfacing, so no switch ran at all.
        Assert.Equal(1000f, camera.FarPlane);
    }

    [Fact]
    public void A_second_volume_replaces_the_level_and_the_meshes_and_leaving_any_volume_surfaces_the_camera()
    {
        var first = Water(10f);
        var second = Water(30f);
        underwater.WaterEntered(first.Volume);
        underwater.WaterEntered(second.Volume);
        // Height 20 is above the first level of 10 and below the second of 30, so being underwater
        // proves the second level is in use.
        MoveCameraTo(20f);
        AssertBelowWater(second.Above, second.Below);
        // No frame ran between the two entries, so the first volume's surface was never hidden.
        Assert.True(first.Above.Enabled);

        // The volume left is not the one in use, yet leaving it must surface the camera and
        // restore the second volume's meshes.
        underwater.WaterLeft(first.Volume);
        engine.RunFrame(1 / 60.0);

        AssertAboveWater(second.Above, second.Below);
    }

    [Fact]
    public void Volumes_not_tagged_as_water_are_ignored()
    {
        var water = Water(10f);
        water.Volume.Tag = "Untagged";
        underwater.WaterEntered(water.Volume);
        // Height 0 would be underwater had the volume been accepted.
        MoveCameraTo(0f);
        Assert.False(underwater.IsUnderwater);
    }

    [Fact]
    public void With_a_surface_mesh_missing_nothing_changes_in_either_direction()
    {
        var water = Water(10f, withUnderside: false);
        underwater.WaterEntered(water.Volume);
        MoveCameraTo(0f);
        Assert.False(underwater.IsUnderwater);
        // A partial switch would show here: the far plane, fog colour and caustics must all keep
        // their starting values.
        Assert.Equal(1000f, camera.FarPlane);
        Assert.Equal(SceneFog, Render.FogColor);
        Assert.False(caustics.ActiveSelf);
    }

    [Fact]
    public void Reset_camera_surfaces_the_camera_and_forgets_the_volume()
    {
        var water = Water(10f);
        underwater.WaterEntered(water.Volume);
        MoveCameraTo(0f);
        underwater.ResetCamera();
        // Checked without a frame in between, as the reset must take effect within the call.
        AssertAboveWater(water.Above, water.Below);
        // The camera is still at height 0, under the level of 10, so it would dive again here if
        // the volume were remembered.
        engine.RunFrames(3);
        Assert.False(underwater.IsUnderwater);
    }

    [Fact]
    public void Swimming_a_camera_with_a_trigger_through_a_water_volume_switches_it_by_the_volumes_surface()
    {
        camera.Object.Add<SphereCollider>().IsTrigger = true;
        var water = Water(10f);
        var box = water.Volume.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(50f, 40f, 50f);
        // With the volume at height 10, the box is centred at -10 and reaches from -30 up to the
        // surface at 10.
        box.Center = new Vector3(0f, -20f, 0f);   // the volume hangs below its surface

        MoveCameraTo(5f);
        // Extra frames give the physics time to report the contact and the camera time to react to
        // it.
        engine.RunFrames(3);
        AssertBelowWater(water.Above, water.Below);

        // Well above the box, so the camera surfaces and leaves the volume too.
        MoveCameraTo(80f);
        engine.RunFrames(3);
        AssertAboveWater(water.Above, water.Below);
        MoveCameraTo(-50f);   // far below, outside the volume: no water known, so above water
        engine.RunFrames(3);
        Assert.False(underwater.IsUnderwater);
    }
}
