using System.Numerics;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Levels;

/// <summary>
/// The things of the story levels, as meshes with their colours in the vertices, to be drawn with a white lit
/// material: the lost gear of "Lost things" (a compass, a lantern, a camera), and the key, the chest with its lid, the
/// amphora and the tip sign of "The wreck". Each stands on its origin, its front along +Z.
/// </summary>
public static class StoryArt
{
    public const string Compass = "compass";
    public const string Lantern = "lantern";
    public const string Camera = "camera";
    public const string Key = "key";
    public const string Chest = "chest";
    public const string ChestLid = "chest-lid";
    public const string Amphora = "amphora";
    public const string Sign = "sign";

    private static readonly Color Brass = new(0.85f, 0.66f, 0.25f);
    private static readonly Color DarkBrass = new(0.55f, 0.4f, 0.16f);
    private static readonly Color Wood = new(0.45f, 0.3f, 0.17f);
    private static readonly Color DarkWood = new(0.3f, 0.19f, 0.1f);
    private static readonly Color Iron = new(0.25f, 0.26f, 0.28f);
    private static readonly Color Clay = new(0.72f, 0.38f, 0.2f);

    public static void Register(AssetLibrary assets)
    {
        assets.Register("mesh", Compass, CompassMesh());
        assets.Register("mesh", Lantern, LanternMesh());
        assets.Register("mesh", Camera, CameraMesh());
        assets.Register("mesh", Key, KeyMesh());
        assets.Register("mesh", Chest, ChestMesh());
        assets.Register("mesh", ChestLid, ChestLidMesh());
        assets.Register("mesh", Amphora, AmphoraMesh());
        assets.Register("mesh", Sign, SignMesh());
        WreckArt.Register(assets);
        BoatArt.Register(assets);
    }

    /// <summary>A flat brass case with a pale face, a red needle and a ring for the lanyard; 0.5 across.</summary>
    private static Mesh CompassMesh()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Cylinder(0.25f, 0.1f, 20), new Vector3(0f, 0.05f, 0f), Quaternion.Identity, Vector3.One, Brass);
        b.Add(MeshBuilder.Cylinder(0.21f, 0.02f, 20), new Vector3(0f, 0.105f, 0f), Quaternion.Identity, Vector3.One, new Color(0.92f, 0.9f, 0.82f));
        b.Add(MeshBuilder.Box(new Vector3(0.04f, 0.02f, 0.34f)), new Vector3(0f, 0.12f, 0f), Rotations.FromEuler(0f, 30f, 0f), Vector3.One, new Color(0.85f, 0.12f, 0.1f));
        b.Add(Loop(), new Vector3(0f, 0.05f, 0.29f), Rotations.FromEuler(0f, 90f, 0f), new Vector3(0.06f), DarkBrass);
        return b.Build(Compass);
    }

    /// <summary>A brass lantern: base, four posts round a glowing glass, a domed top and a handle; 0.7 tall.</summary>
    private static Mesh LanternMesh()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Cylinder(0.18f, 0.08f, 12), new Vector3(0f, 0.04f, 0f), Quaternion.Identity, Vector3.One, DarkBrass);
        b.Add(MeshBuilder.Cylinder(0.13f, 0.34f, 12), new Vector3(0f, 0.25f, 0f), Quaternion.Identity, Vector3.One, new Color(1f, 0.88f, 0.55f));
        for (var i = 0; i < 4; i++)
        {
            var a = MathF.Tau * (i + 0.5f) / 4f;
            b.Add(MeshBuilder.Box(new Vector3(0.03f, 0.36f, 0.03f)), new Vector3(0.15f * MathF.Cos(a), 0.25f, 0.15f * MathF.Sin(a)), Quaternion.Identity, Vector3.One, Brass);
        }
        b.Add(MeshBuilder.Cone(0.19f, 0.16f, 12), new Vector3(0f, 0.5f, 0f), Quaternion.Identity, Vector3.One, Brass);
        b.Add(Loop(), new Vector3(0f, 0.64f, 0f), Quaternion.Identity, new Vector3(0.09f), DarkBrass);
        return b.Build(Lantern);
    }

    /// <summary>An underwater camera: a yellow housing, a big dark lens port at the front and a grip; 0.6 wide.</summary>
    private static Mesh CameraMesh()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Box(new Vector3(0.6f, 0.38f, 0.3f)), new Vector3(0f, 0.22f, 0f), Quaternion.Identity, Vector3.One, new Color(0.95f, 0.75f, 0.1f));
        var forward = Rotations.FromEuler(90f, 0f, 0f);
        b.Add(MeshBuilder.Cylinder(0.14f, 0.16f, 16), new Vector3(0.05f, 0.22f, 0.2f), forward, Vector3.One, new Color(0.12f, 0.12f, 0.14f));
        b.Add(MeshBuilder.Cylinder(0.1f, 0.02f, 16), new Vector3(0.05f, 0.22f, 0.285f), forward, Vector3.One, new Color(0.3f, 0.55f, 0.7f));
        b.Add(MeshBuilder.Box(new Vector3(0.1f, 0.3f, 0.1f)), new Vector3(-0.36f, 0.17f, 0f), Quaternion.Identity, Vector3.One, new Color(0.1f, 0.1f, 0.11f));
        b.Add(MeshBuilder.Box(new Vector3(0.12f, 0.06f, 0.08f)), new Vector3(0.2f, 0.44f, 0f), Quaternion.Identity, Vector3.One, Iron);
        return b.Build(Camera);
    }

    /// <summary>An old iron key along +Z: a ring bow, a shaft and a toothed bit; 0.5 long, held at the bow.</summary>
    private static Mesh KeyMesh()
    {
        var b = new MeshBuilder();
        var gold = new Color(0.8f, 0.62f, 0.22f);
        b.Add(Loop(), Vector3.Zero, Rotations.FromEuler(0f, 90f, 0f), new Vector3(0.09f, 0.09f, 0.2f), gold);
        b.Add(MeshBuilder.Cylinder(0.025f, 0.38f, 8), new Vector3(0f, 0f, 0.27f), Rotations.FromEuler(90f, 0f, 0f), Vector3.One, gold);
        b.Add(MeshBuilder.Box(new Vector3(0.03f, 0.1f, 0.05f)), new Vector3(0f, -0.05f, 0.42f), Quaternion.Identity, Vector3.One, gold);
        b.Add(MeshBuilder.Box(new Vector3(0.03f, 0.07f, 0.03f)), new Vector3(0f, -0.04f, 0.35f), Quaternion.Identity, Vector3.One, gold);
        return b.Build(Key);
    }

    /// <summary>A sea chest without its lid: planked walls with iron bands and a lock plate at the front; 1.2 × 0.7 × 0.8.</summary>
    private static Mesh ChestMesh()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Box(new Vector3(1.2f, 0.1f, 0.8f)), new Vector3(0f, 0.05f, 0f), Quaternion.Identity, Vector3.One, DarkWood);
        AddWall(b, new Vector3(0f, 0.35f, 0.37f), new Vector3(1.2f, 0.6f, 0.06f));
        AddWall(b, new Vector3(0f, 0.35f, -0.37f), new Vector3(1.2f, 0.6f, 0.06f));
        AddWall(b, new Vector3(0.57f, 0.35f, 0f), new Vector3(0.06f, 0.6f, 0.7f));
        AddWall(b, new Vector3(-0.57f, 0.35f, 0f), new Vector3(0.06f, 0.6f, 0.7f));
        foreach (var x in new[] { -0.4f, 0.4f })
        {
            b.Add(MeshBuilder.Box(new Vector3(0.08f, 0.62f, 0.84f)), new Vector3(x, 0.35f, 0f), Quaternion.Identity, Vector3.One, Iron);
        }
        b.Add(MeshBuilder.Box(new Vector3(0.18f, 0.2f, 0.04f)), new Vector3(0f, 0.52f, 0.41f), Quaternion.Identity, Vector3.One, Brass);
        b.Add(MeshBuilder.Box(new Vector3(0.04f, 0.08f, 0.05f)), new Vector3(0f, 0.5f, 0.43f), Quaternion.Identity, Vector3.One, new Color(0.08f, 0.06f, 0.05f));
        return b.Build(Chest);
    }

    /// <summary>The chest's curved lid, hinged along its back edge at the origin, closing over +Z.</summary>
    private static Mesh ChestLidMesh()
    {
        var b = new MeshBuilder();
        const int staves = 6;
        for (var i = 0; i < staves; i++)
        {
            var a = MathF.PI * (i + 0.5f) / staves;
            var centre = new Vector3(0f, 0.2f * MathF.Sin(a), 0.4f - 0.4f * MathF.Cos(a));
            b.Add(MeshBuilder.Box(new Vector3(1.22f, 0.05f, 0.23f)), centre, Rotations.FromEuler(-(a * 180f / MathF.PI - 90f), 0f, 0f), Vector3.One, i % 2 == 0 ? Wood : DarkWood);
        }
        foreach (var x in new[] { -0.4f, 0.4f })
        {
            b.Add(MeshBuilder.Box(new Vector3(0.08f, 0.24f, 0.84f)), new Vector3(x, 0.1f, 0.4f), Quaternion.Identity, Vector3.One, Iron);
        }
        return b.Build(ChestLid);
    }

    /// <summary>A clay amphora with a painted band and two handles, turned from a profile; 0.9 tall.</summary>
    private static Mesh AmphoraMesh()
    {
        ReadOnlySpan<(float Y, float Radius)> profile =
        [
            (0f, 0.02f), (0.05f, 0.08f), (0.18f, 0.2f), (0.38f, 0.26f), (0.41f, 0.262f), (0.47f, 0.255f), (0.55f, 0.22f), (0.68f, 0.12f), (0.8f, 0.08f), (0.86f, 0.11f), (0.9f, 0.1f),
        ];
        var b = new MeshBuilder();
        const int around = 18;
        var first = b.VertexCount;
        for (var k = 0; k < profile.Length; k++)
        {
            var (y, r) = profile[k];
            var below = profile[Math.Max(0, k - 1)];
            var above = profile[Math.Min(profile.Length - 1, k + 1)];
            var slope = (below.Radius - above.Radius) / MathF.Max(0.01f, above.Y - below.Y);
            var color = y is > 0.4f and < 0.5f ? new Color(0.15f, 0.1f, 0.08f) : Clay;
            for (var i = 0; i <= around; i++)
            {
                var a = MathF.Tau * i / around;
                var outward = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                var normal = Vector3.Normalize(outward + new Vector3(0f, slope, 0f));
                b.AddVertex(outward * r + new Vector3(0f, y, 0f), normal, new Vector2((float)i / around, y), color);
            }
        }
        for (var k = 0; k < profile.Length - 1; k++)
        {
            for (var i = 0; i < around; i++)
            {
                var v = first + k * (around + 1) + i;
                b.AddQuad(v, v + around + 1, v + around + 2, v + 1);
            }
        }
        foreach (var side in new[] { -1f, 1f })
        {
            b.Add(Loop(), new Vector3(0.15f * side, 0.7f, 0f), Rotations.FromEuler(0f, 0f, 0f), new Vector3(0.09f, 0.12f, 0.25f), Clay);
        }
        return b.Build(Amphora);
    }

    /// <summary>A weathered board on a post, its face (+Z) painted with a bright arrow pointing right; 1.6 tall.</summary>
    private static Mesh SignMesh()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Box(new Vector3(0.12f, 1.6f, 0.12f)), new Vector3(0f, 0.8f, 0f), Quaternion.Identity, Vector3.One, DarkWood);
        b.Add(MeshBuilder.Box(new Vector3(1.1f, 0.6f, 0.08f)), new Vector3(0f, 1.25f, 0.08f), Rotations.FromEuler(0f, 0f, -4f), Vector3.One, new Color(0.62f, 0.5f, 0.32f));
        var paint = new Color(1f, 0.72f, 0.1f);
        b.Add(MeshBuilder.Box(new Vector3(0.55f, 0.12f, 0.02f)), new Vector3(-0.08f, 1.25f, 0.13f), Quaternion.Identity, Vector3.One, paint);
        b.Add(MeshBuilder.Box(new Vector3(0.25f, 0.08f, 0.02f)), new Vector3(0.22f, 1.32f, 0.13f), Rotations.FromEuler(0f, 0f, -40f), Vector3.One, paint);
        b.Add(MeshBuilder.Box(new Vector3(0.25f, 0.08f, 0.02f)), new Vector3(0.22f, 1.18f, 0.13f), Rotations.FromEuler(0f, 0f, 40f), Vector3.One, paint);
        return b.Build(Sign);
    }

    private static void AddWall(MeshBuilder b, Vector3 at, Vector3 size) =>
        b.Add(MeshBuilder.Box(size), at, Quaternion.Identity, Vector3.One, Wood);

    /// <summary>A coarse torus of radius 1 in the XY plane, for the rings, handles and bows above.</summary>
    private static Mesh Loop() => SceneryArt.RingMesh(16, 6);
}
