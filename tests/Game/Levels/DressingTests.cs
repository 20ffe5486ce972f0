using System.Numerics;
using Keepsake.Game.Cameras;
using Keepsake.Game.Creatures;
using Keepsake.Game.Levels;
using Keepsake.Game.Missions;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Scenes;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Levels;

/// <summary>The level dressing components: the solid sea floor, props on it, the preview camera and the kill tally.</summary>
public sealed class DressingTests
{
    [Fact]
    public void SeaFloor_IsSolidWhereItIsDrawn_AtTheMeshesVerticesAndBetweenThem()
    {
        using var engine = new Engine();
        var terrain = Floor(new SceneObject("SeaFloor"), new Vector3(5f, -1f, 3f));
        var mesh = terrain.Object.Transform.GetChild(4).Object.Get<MeshView>()!.Mesh!;
        engine.RunFrames(2);

        foreach (var vertex in mesh.Vertices)
        {
            // A hair off the vertex itself: a ray straight through a corner shared by six triangles may slip between them.
            var world = terrain.Transform.TransformPoint(vertex) + new Vector3(0.001f, 0f, 0.001f);
            Assert.InRange(GroundBelow(engine, world.X, world.Z) - world.Y, -0.003f, 0.003f);
        }
        var random = new GameRandom(4);
        for (var i = 0; i < 200; i++)
        {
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
            rock.Transform.Position = new Vector3(4f, 50f, -7f);
            rock.Transform.LocalScale = new Vector3(2f);
            rock.Add<SitOnSeaFloor>().Sink = 0.25f;
            var marker = b.Create("Marker");
            marker.Transform.Position = new Vector3(-3f, -20f, 6f);
            var hover = marker.Add<SitOnSeaFloor>();
            hover.Sink = 0f;
            hover.Lift = 3f;
            Floor(b.Create("SeaFloor"), Vector3.Zero);
        }));

        var load = engine.Scenes.Load("Reef");
        engine.RunFrames(2);

        var scene = load.Scene;
        var floor = scene.Find("SeaFloor")!.Get<NoiseTerrain>()!;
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
            new SceneObject("MainCamera").Add<OutputCamera>();
        }
        var load = engine.Scenes.Load("Level", LoadMode.Additive);
        engine.RunFrames(2);
        Assert.Equal(withBaseCamera ? "MainCamera" : "PreviewCamera", OutputCamera.Main!.Name);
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

    [Fact]
    public void CrowdSway_RocksEveryCopyAboutItsRoot_WithinItsLean_EachOutOfStep()
    {
        using var engine = new Engine();
        var bed = new SceneObject("Kelp");
        bed.SetActive(false);
        bed.Add<MeshCrowd>();
        var scatter = bed.Add<GroundScatter>();
        scatter.Count = 12;
        var sway = bed.Add<CrowdSway>();
        sway.Degrees = 6f;
        sway.Enabled = false;
        bed.SetActive(true);
        engine.RunFrames(1);
        var crowd = bed.Get<MeshCrowd>()!;
        var rest = crowd.Poses.ToArray();
        sway.Enabled = true;

        var leans = new HashSet<float>();
        for (var frame = 0; frame < 120; frame++)
        {
            engine.RunFrame(1 / 60.0);
            for (var i = 0; i < rest.Length; i++)
            {
                var pose = crowd.Poses[i];
                Assert.Equal(rest[i].Translation, pose.Translation);
                var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, pose));
                var restUp = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, rest[i]));
                var lean = MathF.Acos(Math.Clamp(Vector3.Dot(up, restUp), -1f, 1f)) * 180f / MathF.PI;
                // Six degrees sideways and 0.6 of that forward and back at once tilt the stalk by at most 7 degrees.
                Assert.InRange(lean, 0f, 7f);
                leans.Add(MathF.Round(lean, 1));
            }
        }
        Assert.True(leans.Count > 20, "the copies lean by many different amounts over time");
    }

    [Fact]
    public void CreatureTally_FiresOncePerCreatureGone_EvenForSeveralInOneFrame_AndShowsTheCount()
    {
        var log = new CaptureLogSink();
        using var engine = new Engine(new EngineOptions { LogSinks = [log] });
        var template = engine.Templates.Create("Eel").Add<EnemyAI>();
        var area = new SceneObject("Nest").Add<EnemySpawnArea>();
        area.Fishes = [template];
        area.Quantity = 4;
        area.Size = new Vector3(6f, 2f, 6f);
        var tallied = new SceneObject("Tally");
        tallied.SetActive(false);
        var tally = tallied.Add<CreatureTally>();
        tally.Areas = [area];
        tally.Caption = "Eels";
        tally.Goal = 3;
        tally.Label = new SceneObject("Text").Add<LabelWidget>();
        var gone = 0;
        tally.OnCreatureGone.AddListener(() => gone++);
        tallied.SetActive(true);
        engine.RunFrames(2);
        Assert.Equal("Eels 0 / 3", tally.Label.Text);

        area.spawnedAgents[0].Object.Destroy();
        area.spawnedAgents[2].Object.Destroy();
        engine.RunFrames(2);

        Assert.Equal(2, gone);
        Assert.Equal(2, tally.Gone);
        Assert.Equal("Eels 2 / 3", tally.Label.Text);
        engine.RunFrames(5);
        Assert.Equal(2, gone);
    }

    /// <summary>A rolling floor 50 by 50 at <paramref name="at"/>, drawn in 3 × 3 pieces and made solid.</summary>
    private static NoiseTerrain Floor(SceneObject floor, Vector3 at)
    {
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
        Assert.True(engine.Physics.RayCast(new Vector3(x, 20f, z), -Vector3.UnitY, 50f, LayerMask.Everything, out var hit), $"no ground under ({x}, {z})");
        return hit.Point.Y;
    }
}
