using System.Numerics;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Levels;

/// <summary>
/// The set dressing's meshes and materials, as assets that level scenes name: "asset:mesh/ring" (a checkpoint hoop
/// to swim through along +Z), "asset:mesh/kelp" (one stalk with its blades, shaded dark at the root and light at the
/// tip), "asset:mesh/light-shaft" with its material (daylight falling through shallow water, see <see cref="LightShafts"/>)
/// and the glowing materials of goals and checkpoints, which are unlit so they stay bright in dark water.
/// </summary>
public static class SceneryArt
{
    public const string Ring = "ring";
    public const string Kelp = "kelp";
    public const string GlowMaterial = "glow";
    public const string BeamMaterial = "glow-beam";
    public const string KelpMaterial = "kelp";
    public const string WaterSurfaceMaterial = "water-surface";
    public const string WaterUndersideMaterial = "water-underside";
    public const string LightShaft = "light-shaft";

    /// <summary>Distance from the camera inside which kelp thins out (fully gone at about a third of it).</summary>
    public const float KelpNearFade = 4f;

    private static readonly Color KelpRoot = new(0.12f, 0.22f, 0.08f);
    private static readonly Color KelpTip = new(0.45f, 0.62f, 0.2f);

    public static void Register(AssetLibrary assets)
    {
        assets.Register("mesh", Ring, RingMesh());
        assets.Register("mesh", Kelp, KelpMesh());
        assets.Register("material", GlowMaterial, new Material(ShaderNames.Unlit, new Color(1f, 0.85f, 0.2f)) { Name = GlowMaterial, ReceivesCaustics = false });
        assets.Register("material", BeamMaterial, new Material(ShaderNames.Unlit, new Color(1f, 0.9f, 0.45f, 0.22f))
        {
            Name = BeamMaterial,
            ReceivesCaustics = false,
            Transparent = true,
            DoubleSided = true,
        });
        assets.Register("mesh", LightShaft, LightShaftMesh());
        // Pale, faint and unlit; the fog fades it with distance, and close by it thins out before the camera is inside it.
        assets.Register("material", LightShaft, new Material(ShaderNames.Unlit, new Color(0.85f, 0.97f, 1f, 0.3f))
        {
            Name = LightShaft,
            ReceivesCaustics = false,
            Transparent = true,
            DoubleSided = true,
            NearFade = 5f,
        });
        // The sea's surface lets through what is on its other side: the diver just under it seen from the air, the sky
        // seen from below.
        assets.Register("material", WaterSurfaceMaterial, new Material(ShaderNames.Unlit, new Color(0.16f, 0.5f, 0.64f, 0.62f))
        {
            Name = WaterSurfaceMaterial,
            ReceivesCaustics = false,
            Transparent = true,
        });
        assets.Register("material", WaterUndersideMaterial, new Material(ShaderNames.Unlit, new Color(0.56f, 0.84f, 0.9f, 0.7f))
        {
            Name = WaterUndersideMaterial,
            ReceivesCaustics = false,
            Transparent = true,
        });
        // Fronds brushing past the camera thin out instead of filling the screen; the diver swims well beyond this.
        assets.Register("material", KelpMaterial, new Material(ShaderNames.Lit, Color.White) { Name = KelpMaterial, DoubleSided = true, NearFade = KelpNearFade });
    }

    /// <summary>A torus of radius 1 in the XY plane with a tube of radius 0.11.</summary>
    internal static Mesh RingMesh(int around = 28, int tube = 8, float radius = 1f, float thickness = 0.11f)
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
    /// A shaft of light hanging down from its origin at the surface along −Y, <paramref name="length"/> long, one unit
    /// across at the top and spreading below: one ribbon in the XY plane, which <see cref="LightShafts"/> turns to face
    /// the camera, bright at the surface and fading out towards the floor (vertex alpha).
    /// </summary>
    private static Mesh LightShaftMesh(float length = 26f)
    {
        var b = new MeshBuilder();
        ReadOnlySpan<(float Depth, float Spread, float Alpha)> rows = [(0f, 1f, 1f), (0.45f, 1.3f, 0.55f), (1f, 1.7f, 0f)];
        var normal = -Vector3.UnitZ;
        foreach (var (depth, spread, alpha) in rows)
        {
            var centre = -WorldAxes.Up * (depth * length);
            var shade = Color.White.WithAlpha(alpha);
            b.AddVertex(centre - Vector3.UnitX * (0.5f * spread), normal, new Vector2(0f, depth), shade);
            b.AddVertex(centre + Vector3.UnitX * (0.5f * spread), normal, new Vector2(1f, depth), shade);
        }
        for (var r = 0; r + 1 < rows.Length; r++)
        {
            b.AddQuad(r * 2, r * 2 + 1, r * 2 + 3, r * 2 + 2);
        }
        return b.Build(LightShaft);
    }

    /// <summary>
    /// A stalk about 3 units tall that bends gently, with long blades leaning off it all the way round (a golden-angle
    /// turn from one joint to the next); the stalk's root is at the origin so the mesh stands on the ground it is
    /// placed on.
    /// </summary>
    private static Mesh KelpMesh(float height = 3f, int joints = 8)
    {
        var b = new MeshBuilder();
        var stalk = MeshBuilder.Cylinder(0.5f, 1f, 5);
        for (var k = 0; k < joints; k++)
        {
            var t0 = (float)k / joints;
            var t1 = (float)(k + 1) / joints;
            var from = StalkPoint(t0, height);
            var to = StalkPoint(t1, height);
            var width = 0.045f * (1f - 0.6f * t0);
            b.Add(stalk, Segment(from, to, width), Color.Lerp(KelpRoot, KelpTip, t0));
            var heading = k * 2.4f;
            AddBlade(b, to, heading, 0.75f + 0.35f * t1, Color.Lerp(KelpRoot, KelpTip, t1));
            AddBlade(b, Vector3.Lerp(from, to, 0.5f), heading + 2.6f, 0.6f + 0.3f * t0, Color.Lerp(KelpRoot, KelpTip, t0));
        }
        return b.Build(Kelp);
    }

    private static Vector3 StalkPoint(float t, float height) =>
        new(0.25f * MathF.Sin(t * 2.6f), t * height, 0.15f * MathF.Sin(t * 4.1f + 0.5f));

    /// <summary>A unit cylinder (along Y, centred) stretched from <paramref name="from"/> to <paramref name="to"/>.</summary>
    internal static Matrix4x4 Segment(Vector3 from, Vector3 to, float width)
    {
        var along = to - from;
        var turn = Rotations.FromToRotation(WorldAxes.Up, Vector3.Normalize(along));
        return Matrix4x4.CreateScale(width * 2f, along.Length(), width * 2f)
            * Matrix4x4.CreateFromQuaternion(turn)
            * Matrix4x4.CreateTranslation((from + to) * 0.5f);
    }

    /// <summary>
    /// A broad, pointed blade leaning out and up from <paramref name="root"/> towards <paramref name="heading"/>
    /// (radians about the vertical), its tip drooping a little; the material draws both its sides.
    /// </summary>
    private static void AddBlade(MeshBuilder b, Vector3 root, float heading, float length, Color color)
    {
        var flat = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
        var outward = Vector3.Normalize(flat + new Vector3(0f, 1.1f, 0f));
        var across = Vector3.Normalize(Vector3.Cross(outward, flat));
        var normal = Vector3.Normalize(Vector3.Cross(across, outward));
        var tipColor = Color.Lerp(color, KelpTip, 0.6f);
        var middle = root + outward * (length * 0.45f);
        var tip = root + outward * length + flat * (0.15f * length) - WorldAxes.Up * (0.1f * length);
        var half = 0.06f + 0.08f * length;
        var baseIndex = b.AddVertex(root, normal, Vector2.Zero, color);
        var left = b.AddVertex(middle + across * half, normal, new Vector2(0f, 0.45f), color);
        var right = b.AddVertex(middle - across * half, normal, new Vector2(1f, 0.45f), color);
        var tipIndex = b.AddVertex(tip, normal, new Vector2(0f, 1f), tipColor);
        b.AddQuad(baseIndex, left, tipIndex, right);
    }
}
