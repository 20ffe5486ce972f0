/*
 * Checks components that dress a level against small scenes built in code: a terrain that is solid
 * where it is drawn, props that settle on it, a preview camera that gives way to another camera,
 * and water that hands the level's fog colour to the cameras. Each test makes its own engine
 * first, adds objects or a scene source, runs two frames so the components can act, then reads the
 * resulting heights, switches or colours. The floor tests share one terrain builder, and the solid
 * ground is measured with a physics ray, independently of the terrain's own height function.
 */
using System.Numerics;
using Keepsake.Game.Cameras;
using Keepsake.Game.Levels;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game.Tests.Levels;

/// <summary>The level dressing components: the solid sea floor, props on it, the preview camera and the kill tally.</summary>
public sealed partial class DressingTests
{
    [Fact]
    public void SeaFloor_IsSolidWhereItIsDrawn_AtTheMeshesVerticesAndBetweenThem()
    {
        using var engine = new Engine();
        var terrain = Floor(new SceneObject("SeaFloor"), new Vector3(5f, -1f, 3f));
        // Read before a frame has run, so the terrain must have built its pieces by the time the
        // floor is switched on.
        var mesh = terrain.Object.Transform.GetChild(4).Object.Get<MeshView>()!.Mesh!;
        engine.RunFrames(2);

        foreach (var vertex in mesh.Vertices)
        {
            // A hair off the vertex itself: a ray straight through a corner shared by six triangles may slip between them.
            var world = terrain.Transform.TransformPoint(vertex) + new Vector3(0.001f, 0f, 0.001f);
            // The offset of 0.001 shifts the true height slightly on a slope, hence a tolerance of
            // 0.003 instead of equality.
            Assert.InRange(GroundBelow(engine, world.X, world.Z) - world.Y, -0.003f, 0.003f);
        }
        // The fixed seed repeats the same 200 points on each run, so a failure can be reproduced.
        var random = new GameRandom(4);
        for (var i = 0; i < 200; i++)
        {
            // The floor is 50 wide and centred on x = 5, z = 3, so it spans -20 to 30 and -22 to
            // 28; these ranges cover it without leaving it.
            var x = random.Range(-20f, 30f);
            var z = random.Range(-22f, 28f);
            // Between the samples the two split each cell along opposite diagonals.
            Assert.InRange(GroundBelow(engine, x, z) - terrain.HeightAt(x, z), -0.08f, 0.08f);
        }
    }

    [Fact]
    public void SitOnSeaFloor_PutsAPropOnTheGround_EvenWhenCreatedBeforeTheFloor()
    {
        using var engine = new Engine(new EngineOptions { WaitForLoads = true });
        engine.Scenes.AddSource(new CodeSceneSource().Add("Reef", b =>
        {
            var rock = b.Create("Rock");
            // The starting height of 50 must be replaced while x and z stay, since the expected
            // ground is sampled at (4, -7).
            rock.Transform.Position = new Vector3(4f, 50f, -7f);
            rock.Transform.LocalScale = new Vector3(2f);
            rock.Add<SitOnSeaFloor>().Sink = 0.25f;
            var marker = b.Create("Marker");
            marker.Transform.Position = new Vector3(-3f, -20f, 6f);
            var hover = marker.Add<SitOnSeaFloor>();
            hover.Sink = 0f;
            hover.Lift = 3f;
            // Added last on purpose: the props exist before there is a ground to find, so they
            // cannot rely on creation order.
            Floor(b.Create("SeaFloor"), Vector3.Zero);
        }));

        var load = engine.Scenes.Load("Reef");
        engine.RunFrames(2);

        var scene = load.Scene;
        var floor = scene.Find("SeaFloor")!.Get<NoiseTerrain>()!;
        // Sink grows with the prop's scale: 0.25 × 2 puts the rock 0.5 below the ground. The
        // marker has scale 1, no sink and a lift of 3, so it ends 3 above.
        Assert.Equal(floor.HeightAt(4f, -7f) - 0.5f, scene.Find("Rock")!.Transform.Position.Y, 3);
        Assert.Equal(floor.HeightAt(-3f, 6f) + 3f, scene.Find("Marker")!.Transform.Position.Y, 3);
    }

    [Fact]
    public void PreviewCamera_SwitchesOff_BesideTheBaseScenesCamera_AndStaysWhenTheLevelIsOpenedAlone()
    {
        Assert.True(OpenLevel(withBaseCamera: false).ActiveSelf);
        Assert.False(OpenLevel(withBaseCamera: true).ActiveSelf);
    }

    /// <summary>A level holding a preview camera, loaded beside a base scene with a camera or on its own; its preview camera.</summary>
    private static SceneObject OpenLevel(bool withBaseCamera)
    {
        using var engine = new Engine(new EngineOptions { WaitForLoads = true });
        engine.Scenes.AddSource(new CodeSceneSource().Add("Level", b =>
        {
            var view = b.Create("PreviewCamera");
            view.Add<OutputCamera>();
            view.Add<PreviewCamera>();
        }));
        if (withBaseCamera)
        {
            // Created before the level loads, so the preview camera already has a rival when it
            // wakes; the additive load below keeps this object alive.
            new SceneObject("MainCamera").Add<OutputCamera>();
        }
        var load = engine.Scenes.Load("Level", LoadMode.Additive);
        engine.RunFrames(2);
        Assert.Equal(withBaseCamera ? "MainCamera" : "PreviewCamera", OutputCamera.Main!.Name);
        // The engine is disposed on return, so callers get an object whose world has ended and
        // should read no more than plain state such as ActiveSelf.
        return load.Scene.Find("PreviewCamera")!;
    }

    [Fact]
    public void LevelWater_GivesEveryCameraOfTheLoadedScenes_TheLevelsFogColour_EvenSwitchedOffOnes()
    {
        using var engine = new Engine(new EngineOptions { WaitForLoads = true });
        var night = new Color(0.03f, 0.14f, 0.21f);
        engine.Scenes.AddSource(new CodeSceneSource().Add("Night", b =>
        {
            b.Scene.Render.FogColor = night;
            b.Create("LevelStart").Add<LevelWater>();
        }));
        var rig = new SceneObject("MainCamera");
        var main = rig.Add<OutputCamera>();
        var mainWater = rig.Add<CameraUnderwater>();
        var mask = new SceneObject("MaskCamera");
        // Switched off before its components are added, so they never run in an active object
        // here; the level must find this camera despite that.
        mask.SetActive(false);
        var maskCamera = mask.Add<OutputCamera>();
        var maskWater = mask.Add<CameraUnderwater>();

        engine.Scenes.Load("Night", LoadMode.Additive);
        engine.RunFrames(2);

        Assert.Equal(night, main.Background);
        Assert.Equal(night, maskCamera.Background);
        Assert.Equal(night, mainWater.underwaterFogColor);
        Assert.Equal(night, maskWater.underwaterFogColor);
    }

    /// <summary>A rolling floor 50 by 50 at <paramref name="at"/>, drawn in 3 × 3 pieces and made solid.</summary>
    private static NoiseTerrain Floor(SceneObject floor, Vector3 at)
    {
        // Kept off until the terrain is configured and the collider and sea floor are attached, so
        // they wake together with the final size and shape.
        floor.SetActive(false);
        floor.Transform.Position = at;
        var terrain = floor.Add<NoiseTerrain>();
        terrain.Size = new Vector2(50f, 50f);
        terrain.Pieces = 3;
        terrain.Resolution = 10;
        terrain.Height = 2.5f;
        terrain.Frequency = 0.035f;
        floor.Add<HeightFieldCollider>();
        floor.Add<SeaFloor>();
        floor.SetActive(true);
        return terrain;
    }

    private static float GroundBelow(Engine engine, float x, float z)
    {
        // The ray starts at y = 20 and reaches down to y = -30. A miss fails here with its
        // coordinates instead of passing an empty hit on as a height.
        Assert.True(engine.Physics.RayCast(new Vector3(x, 20f, z), -WorldAxes.Up, 50f, LayerMask.Everything, out var hit), $"no ground under ({x}, {z})");
        return hit.Point.Y;
    }
}
