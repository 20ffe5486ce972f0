using System.Numerics;
using Keepsake.Game.Effects;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Creatures;

/// <summary>
/// The bosses' meshes and materials, as assets that scene data names ("asset:mesh/shark-head"): a shark of a head
/// with a hinged lower jaw full of teeth, a torso with its fins, and a tail in two hinged parts that its animation
/// sweeps; slate blue above and white below. The leviathan is the same animal built bigger, darker and armoured with
/// a row of dorsal spines. Both materials light the outline, which the wind-up turns hot.
/// </summary>
public static class SharkArt
{
    public const string Head = "shark-head";
    public const string Jaw = "shark-jaw";
    public const string Torso = "shark-torso";
    public const string TailRoot = "shark-tail";
    public const string TailFin = "shark-fin";
    public const string Spines = "leviathan-spines";
    public const string SharkMaterial = "shark";
    public const string LeviathanMaterial = "leviathan";

    /// <summary>Slate blue back of a shark.</summary>
    public static readonly Color Back = new(0.27f, 0.37f, 0.5f);

    /// <summary>White underside.</summary>
    public static readonly Color Belly = new(0.95f, 0.96f, 0.97f);

    /// <summary>The calm outline light: a cold pale blue.</summary>
    public static readonly Color Rim = new(0.22f, 0.32f, 0.42f);

    /// <summary>The outline light of a boss winding up: hot orange, unmistakable against any water.</summary>
    public static readonly Color WindUpRim = new(1.6f, 0.45f, 0.1f);

    private static readonly Color Mouth = new(0.55f, 0.12f, 0.14f);
    private static readonly Color Tooth = new(0.98f, 0.97f, 0.9f);
    private static readonly Color Eye = new(0.02f, 0.02f, 0.03f);
    private static readonly Color FinBack = new(0.23f, 0.32f, 0.44f);

    public static void Register(AssetLibrary assets)
    {
        assets.Register("mesh", Head, HeadMesh());
        assets.Register("mesh", Jaw, JawMesh());
        assets.Register("mesh", Torso, TorsoMesh());
        assets.Register("mesh", TailRoot, TailRootMesh());
        assets.Register("mesh", TailFin, TailFinMesh());
        assets.Register("mesh", Spines, SpinesMesh());
        assets.Register("material", SharkMaterial, new Material(ShaderNames.Lit, Color.White) { Name = SharkMaterial, RimLight = Rim });
        // The leviathan's tint darkens the same counter-shading towards a deep, green-tinged blue.
        assets.Register("material", LeviathanMaterial,
            new Material(ShaderNames.Lit, new Color(0.62f, 0.72f, 0.7f)) { Name = LeviathanMaterial, RimLight = new Color(0.35f, 0.65f, 0.55f) });
    }

    /// <summary>The head and snout facing +Z with black eyes and the upper teeth; its origin is where it meets the torso.</summary>
    private static Mesh HeadMesh()
    {
        var b = new MeshBuilder();
        ShadedParts.Ellipsoid(b, new Vector3(0f, 0.02f, 0.3f), new Vector3(0.45f, 0.43f, 0.95f), 12, 7, Back, Belly);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            b.Add(MeshBuilder.Sphere(0.5f, 5, 3), Matrix4x4.CreateScale(0.09f) * Matrix4x4.CreateTranslation(side * 0.3f, 0.14f, 0.72f), Eye);
            // Gill slits: three dark strokes behind the eye.
            for (var g = 0; g < 3; g++)
            {
                b.Add(MeshBuilder.Box(Vector3.One), Matrix4x4.CreateScale(0.02f, 0.22f, 0.03f) * Matrix4x4.CreateTranslation(side * 0.41f, -0.02f, 0.12f - g * 0.1f), FinBack);
            }
        }
        Teeth(b, new Vector3(0f, -0.22f, 0.62f), 0.32f, 0.5f, down: true);
        return b.Build(Head);
    }

    /// <summary>The lower jaw, hinged at its origin and reaching forward: white below, the dark mouth and teeth on top.</summary>
    private static Mesh JawMesh()
    {
        var b = new MeshBuilder();
        ShadedParts.Ellipsoid(b, new Vector3(0f, 0f, 0.38f), new Vector3(0.34f, 0.1f, 0.48f), 8, 4, Mouth, Belly);
        Teeth(b, new Vector3(0f, 0.07f, 0.38f), 0.28f, 0.42f, down: false);
        return b.Build(Jaw);
    }

    /// <summary>The torso from the head back, with the tall dorsal fin and the two pectoral fins swept down and back.</summary>
    private static Mesh TorsoMesh()
    {
        var b = new MeshBuilder();
        Spindle(b, [new(0.9f, 0.4f, 0.42f), new(0.5f, 0.5f, 0.53f), new(0f, 0.53f, 0.56f), new(-0.6f, 0.49f, 0.52f), new(-1.2f, 0.39f, 0.43f), new(-1.75f, 0.3f, 0.35f)]);
        ShadedParts.Fin(b, [new(0.4f, -0.1f), new(1.25f, -0.75f), new(1.1f, -0.9f), new(0.45f, -0.95f)], 0.05f, FinBack);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var fin = new MeshBuilder();
            ShadedParts.Fin(fin, [new(0f, 0.15f), new(0.85f, -0.35f), new(0.7f, -0.5f), new(0f, -0.3f)], 0.04f, Color.White);
            var pose = Matrix4x4.CreateRotationZ(side * -1.9f) * Matrix4x4.CreateTranslation(side * 0.38f, -0.22f, -0.15f);
            ShadedParts.Add(b, fin.Build("pectoral"), pose, FinBack, Belly);
        }
        return b.Build(Torso);
    }

    /// <summary>The narrowing rear body, hinged at its origin and trailing back along −Z, with the small second dorsal fin.</summary>
    private static Mesh TailRootMesh()
    {
        var b = new MeshBuilder();
        Spindle(b, [new(0.3f, 0.33f, 0.38f), new(-0.3f, 0.25f, 0.3f), new(-0.8f, 0.16f, 0.21f), new(-1.3f, 0.08f, 0.12f)]);
        ShadedParts.Fin(b, [new(0.28f, -0.5f), new(0.58f, -0.8f), new(0.25f, -0.85f)], 0.03f, FinBack);
        return b.Build(TailRoot);
    }

    /// <summary>The crescent tail fin, hinged at its origin, its upper lobe the longer.</summary>
    private static Mesh TailFinMesh()
    {
        var b = new MeshBuilder();
        ShadedParts.Fin(b, [new(0f, 0.05f), new(1.05f, -0.55f), new(0.95f, -0.7f), new(0.1f, -0.3f), new(-0.7f, -0.5f), new(-0.6f, -0.35f), new(-0.05f, 0.05f)],
            0.05f, FinBack);
        return b.Build(TailFin);
    }

    /// <summary>A row of backward-leaning spines along the spine, for the leviathan's torso.</summary>
    private static Mesh SpinesMesh()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 5; i++)
        {
            var z = 0.4f - i * 0.38f;
            b.Add(MeshBuilder.Cone(0.5f, 1f, 5), Matrix4x4.CreateScale(0.16f, 0.45f - i * 0.05f, 0.16f) * Matrix4x4.CreateRotationX(-0.5f)
                * Matrix4x4.CreateTranslation(0f, 0.52f, z), FinBack * 0.8f);
        }
        return b.Build(Spines);
    }

    /// <summary>
    /// A smooth open body along Z through <paramref name="stations"/> (z, half width, half height), shaded back to
    /// belly; its normals point out from the axis, so it joins the head and tail without a visible seam.
    /// </summary>
    private static void Spindle(MeshBuilder b, ReadOnlySpan<Vector3> stations)
    {
        const int sides = 12;
        var first = b.VertexCount;
        foreach (var station in stations)
        {
            for (var k = 0; k <= sides; k++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * k / sides);
                var normal = Vector3.Normalize(new Vector3(cos / station.Y, sin / station.Z, 0f));
                var shade = Maths.SmoothStep(0f, 1f, Maths.Clamp01(normal.Y * 1.6f + 0.5f));
                b.AddVertex(new Vector3(cos * station.Y, sin * station.Z, station.X), normal, new Vector2((float)k / sides, 0f), Color.Lerp(Belly, Back, shade));
            }
        }
        for (var ring = 0; ring + 1 < stations.Length; ring++)
        {
            for (var k = 0; k < sides; k++)
            {
                var a = first + ring * (sides + 1) + k;
                b.AddQuad(a + sides + 1, a + 1 + sides + 1, a + 1, a);
            }
        }
    }

    /// <summary>A row of teeth along an arc round the mouth, pointing down from the upper jaw or up from the lower.</summary>
    private static void Teeth(MeshBuilder b, Vector3 centre, float halfWidth, float reach, bool down)
    {
        const int count = 9;
        for (var i = 0; i < count; i++)
        {
            var a = (i / (count - 1f) - 0.5f) * MathF.PI * 0.9f;
            var at = centre + new Vector3(MathF.Sin(a) * halfWidth, 0f, MathF.Cos(a) * reach - reach * 0.55f);
            var turn = down ? Matrix4x4.CreateRotationX(MathF.PI) : Matrix4x4.Identity;
            b.Add(MeshBuilder.Cone(0.5f, 1f, 4), Matrix4x4.CreateScale(0.06f, 0.1f, 0.06f) * turn * Matrix4x4.CreateTranslation(at), Tooth);
        }
    }
}
