using System.Numerics;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Scenes;

namespace Keepsake.Desktop.Showcase;

/// <summary>
/// A small scene that shows what the renderer does: a sea floor under blue fog with caustic light, rocks and an
/// instanced fish crowd.
/// </summary>
internal static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static readonly Color WaterColor = new(0.05f, 0.42f, 0.58f);

    /// <summary>Adds the showcase to the scenes the engine can load.</summary>
    public static void Register(Engine engine) =>
        engine.Scenes.AddSource(new CodeSceneSource().Add(Name, static b => Build(b, 2000, new Vector3(60f, 8f, 60f))));

    /// <summary>Builds the showcase with <paramref name="fish"/> fish wandering through a box of <paramref name="volume"/>.</summary>
    public static void Build(SceneBuilder b, int fish, Vector3 volume)
    {
        var render = b.Scene.Render;
        render.Fog = true;
        render.FogColor = WaterColor;
        render.FogStart = 6f;
        render.FogEnd = 40f;
        render.Ambient = new Color(0.28f, 0.4f, 0.48f);
        render.Caustics = true;
        render.CausticsIntensity = 0.5f;

        var camera = b.Create("Camera");
        camera.Transform.Position = new Vector3(0f, 4.5f, -14f);
        camera.Transform.EulerAngles = new Vector3(12f, 0f, 0f);
        var output = camera.Add<OutputCamera>();
        output.ClearMode = CameraClearMode.SolidColor;
        output.Background = WaterColor;
        output.FarPlane = 100f;

        var sun = b.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(55f, -30f, 0f);
        var light = sun.Add<DirectionalLight>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 0.95f;

        var floor = b.Create("SeaFloor");
        var terrain = floor.Add<NoiseTerrain>();
        terrain.Size = new Vector2(160f, 160f);
        terrain.Pieces = 8;
        terrain.Resolution = 14;
        terrain.Height = 2.5f;
        terrain.Material = new Material(ShaderNames.Lit, new Color(0.78f, 0.7f, 0.52f)) { Name = "sand", Texture = TextureBuilder.Sand() };

        AddRocks(b, terrain);
        AddFish(b, fish, volume);
    }

    private static void AddRocks(SceneBuilder b, NoiseTerrain floor)
    {
        var rocks = b.Create("Rocks");
        var material = new Material(ShaderNames.Lit, new Color(0.36f, 0.34f, 0.33f)) { Name = "rock", ReceivesCaustics = true };
        var random = new GameRandom(11);
        var shapes = new[] { MeshBuilder.Rock(1), MeshBuilder.Rock(2), MeshBuilder.Rock(3) };
        for (var i = 0; i < 24; i++)
        {
            var rock = b.Create($"Rock {i}", rocks);
            var angle = random.Range(0f, MathF.Tau);
            var distance = random.Range(4f, 40f);
            var size = random.Range(0.8f, 3.2f);
            var x = MathF.Cos(angle) * distance;
            var z = 6f + MathF.Sin(angle) * distance;
            rock.Transform.LocalPosition = new Vector3(x, floor.HeightAt(x, z) + size * 0.12f, z);
            rock.Transform.LocalRotation = Rotations.FromEuler(0f, random.Range(0f, 360f), 0f);
            rock.Transform.LocalScale = new Vector3(size, size, size);
            var view = rock.Add<MeshView>();
            view.Mesh = shapes[i % shapes.Length];
            view.Material = material;
        }
    }

    private static void AddFish(SceneBuilder b, int fish, Vector3 volume)
    {
        var school = b.Create("FishCrowd");
        school.Transform.Position = new Vector3(0f, 3f, 8f);
        var crowd = school.Add<MeshCrowd>();
        crowd.Mesh = MeshBuilder.Fish(0.6f);
        crowd.FarMesh = MeshBuilder.Fish(0.6f, far: true);
        crowd.LodDistance = 14f;
        crowd.Material = new Material(ShaderNames.Lit, new Color(0.85f, 0.9f, 0.95f)) { Name = "fish" };
        var drift = school.Add<CrowdDrift>();
        drift.Count = fish;
        drift.Size = volume;
        drift.Speed = 2.2f;
    }
}
