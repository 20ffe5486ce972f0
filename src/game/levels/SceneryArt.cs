using System.Numerics;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Levels;

/// <summary>
/// The set dressing's meshes and materials, as assets that level scenes name: "asset:mesh/ring" (a checkpoint hoop
/// to swim through along +Z), "asset:mesh/kelp" (one stalk with its blades, shaded dark at the root and light at the
/// tip) and the glowing materials of goals and checkpoints, which are unlit so they stay bright in dark water.
/// </summary>
public static class SceneryArt
{
    public const string Ring = "ring";
    public const string Kelp = "kelp";
    public const string GlowMaterial = "glow";
    public const string BeamMaterial = "glow-beam";
    public const string KelpMaterial = "kelp";

    private static readonly Color KelpRoot = new(0.12f, 0.22f, 0.08f);
    private static readonly Color KelpTip = new(0.45f, 0.62f, 0.2f);

    public static void Register(AssetLibrary assets)
    {
        assets.Register("mesh", Ring, RingMesh());
        assets.Register("mesh", Kelp, KelpMesh());
        assets.Register("material", GlowMaterial, new Material(ShaderNames.Unlit, new Color(1f, 0.86f, 0.3f)) { Name = GlowMaterial, ReceivesCaustics = false });
        assets.Register("material", BeamMaterial, new Material(ShaderNames.Unlit, new Color(1f, 0.9f, 0.45f, 0.22f))
        {
            Name = BeamMaterial,
            ReceivesCaustics = false,
            Transparent = true,
            DoubleSided = true,
        });
        assets.Register("material", KelpMaterial, new Material(ShaderNames.Lit, Color.White) { Name = KelpMaterial, DoubleSided = true });
    }

    /// <summary>A torus of radius 1 in the XY plane with a tube of radius 0.08.</summary>
    private static Mesh RingMesh(int around = 28, int tube = 8, float radius = 1f, float thickness = 0.08f)
    {
        var b = new MeshBuilder();
        for (var i = 0; i <= around; i++)
        {
            var a = MathF.Tau * i / around;
            var centre = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius;
            var outward = Vector3.Normalize(centre);
            for (var j = 0; j <= tube; j++)
            {
                var t = MathF.Tau * j / tube;
                var normal = outward * MathF.Cos(t) + Vector3.UnitZ * MathF.Sin(t);
                b.AddVertex(centre + normal * thickness, normal, new Vector2((float)i / around, (float)j / tube));
            }
        }
        var stride = tube + 1;
        for (var i = 0; i < around; i++)
        {
            for (var j = 0; j < tube; j++)
            {
                var v = i * stride + j;
                b.AddQuad(v, v + stride, v + stride + 1, v + 1);
            }
        }
        return b.Build(Ring);
    }

    /// <summary>
    /// A stalk about 3 units tall that bends gently, with long blades hanging off it on alternate sides; the stalk's
    /// root is at the origin so the mesh stands on the ground it is placed on.
    /// </summary>
    private static Mesh KelpMesh(float height = 3f, int joints = 7)
    {
        var b = new MeshBuilder();
        var stalk = MeshBuilder.Cylinder(0.5f, 1f, 5);
        for (var k = 0; k < joints; k++)
        {
            var t0 = (float)k / joints;
            var t1 = (float)(k + 1) / joints;
            var from = StalkPoint(t0, height);
            var to = StalkPoint(t1, height);
            var width = 0.05f * (1f - 0.6f * t0);
            b.Add(stalk, Segment(from, to, width), Color.Lerp(KelpRoot, KelpTip, t0));
            var side = k % 2 == 0 ? 1f : -1f;
            AddBlade(b, to, side, 0.55f + 0.25f * t1, Color.Lerp(KelpRoot, KelpTip, t1));
        }
        return b.Build(Kelp);
    }

    private static Vector3 StalkPoint(float t, float height) =>
        new(0.25f * MathF.Sin(t * 2.6f), t * height, 0.15f * MathF.Sin(t * 4.1f + 0.5f));

    /// <summary>A unit cylinder (along Y, centred) stretched from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static Matrix4x4 Segment(Vector3 from, Vector3 to, float width)
    {
        var along = to - from;
        var turn = Rotations.FromToRotation(Vector3.UnitY, Vector3.Normalize(along));
        return Matrix4x4.CreateScale(width * 2f, along.Length(), width * 2f)
            * Matrix4x4.CreateFromQuaternion(turn)
            * Matrix4x4.CreateTranslation((from + to) * 0.5f);
    }

    /// <summary>A flat, pointed blade leaning out and up from <paramref name="root"/>; the material draws both its sides.</summary>
    private static void AddBlade(MeshBuilder b, Vector3 root, float side, float length, Color color)
    {
        var outward = Vector3.Normalize(new Vector3(side, 0.9f, 0.3f * side));
        var across = Vector3.Normalize(Vector3.Cross(outward, Vector3.UnitZ));
        var normal = Vector3.Cross(outward, across);
        var tipColor = Color.Lerp(color, KelpTip, 0.5f);
        var baseIndex = b.AddVertex(root, normal, Vector2.Zero, color);
        var left = b.AddVertex(root + outward * (length * 0.4f) + across * 0.09f, normal, new Vector2(0f, 0.4f), color);
        var right = b.AddVertex(root + outward * (length * 0.4f) - across * 0.09f, normal, new Vector2(1f, 0.4f), color);
        var tip = b.AddVertex(root + outward * length, normal, Vector2.UnitY, tipColor);
        b.AddQuad(baseIndex, left, tip, right);
    }
}
