using System.Numerics;
using Keepsake.Game.Effects;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Creatures;

/// <summary>
/// The creatures' meshes, as "mesh" assets that scene data names ("asset:mesh/eel-segment"): an eel of a head, a
/// hinged jaw, smooth body segments that its animation sways and a tapering tail with its fin, and a small fish of a
/// body and a separate tail that its school swings. All are low in triangles, since a level holds many of each. The
/// eel's material ("asset:material/eel") lights its outline, so an eel far off in the blue still shows its shape.
/// </summary>
public static class CreatureArt
{
    public const string EelHead = "eel-head";
    public const string EelJaw = "eel-jaw";
    public const string EelSegment = "eel-segment";
    public const string EelTail = "eel-tail";
    public const string EelMaterial = "eel";
    public const string FishBody = "fish-body";
    public const string FishTail = "fish-tail";
    public const string FishFar = "fish-far";
    public const string FishDistant = "fish-distant";

    /// <summary>Dark olive back of an eel.</summary>
    public static readonly Color EelBack = new(0.22f, 0.27f, 0.09f);

    /// <summary>Pale, yellowish belly of an eel.</summary>
    public static readonly Color EelBelly = new(0.86f, 0.83f, 0.58f);

    private static readonly Color EelFin = new(0.3f, 0.33f, 0.12f);

    /// <summary>
    /// The eel's outline light: a pale, warm green that no water colour hides. Other creatures can take the same
    /// outline through <see cref="Material.RimLight"/>.
    /// </summary>
    public static readonly Color EelRim = new(0.75f, 0.8f, 0.45f);

    private static readonly Color FishBack = new(0.8f, 0.84f, 0.9f);
    private static readonly Color FishBelly = new(1f, 1f, 1f);
    private static readonly Color EyeWhite = new(0.95f, 0.85f, 0.25f);
    private static readonly Color Pupil = new(0.03f, 0.03f, 0.03f);

    public static void Register(AssetLibrary assets)
    {
        assets.Register("mesh", EelHead, Head());
        assets.Register("mesh", EelJaw, Jaw());
        assets.Register("mesh", EelSegment, Segment());
        assets.Register("mesh", EelTail, TailSegment());
        assets.Register("material", EelMaterial, new Material(ShaderNames.Lit, Color.White) { Name = EelMaterial, RimLight = EelRim });
        assets.Register("mesh", FishBody, Body());
        assets.Register("mesh", FishTail, Tail());
        assets.Register("mesh", FishFar, Far());
        assets.Register("mesh", FishDistant, Distant());
    }

    /// <summary>The upper head, facing +Z, with yellow eyes; the jaw hangs below it.</summary>
    private static Mesh Head()
    {
        var b = new MeshBuilder();
        ShadedParts.Ellipsoid(b, new Vector3(0f, 0.02f, 0.02f), new Vector3(0.15f, 0.12f, 0.3f), 8, 5, EelBack, EelBelly);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var eye = new Vector3(side * 0.11f, 0.08f, 0.14f);
            b.Add(MeshBuilder.Sphere(0.5f, 5, 3), Matrix4x4.CreateScale(0.07f) * Matrix4x4.CreateTranslation(eye), EyeWhite);
            b.Add(MeshBuilder.Sphere(0.5f, 4, 2), Matrix4x4.CreateScale(0.035f) * Matrix4x4.CreateTranslation(eye + new Vector3(side * 0.025f, 0f, 0.01f)), Pupil);
        }
        return b.Build(EelHead);
    }

    /// <summary>The lower jaw, hinged at its object's origin and reaching forward.</summary>
    private static Mesh Jaw()
    {
        var b = new MeshBuilder();
        ShadedParts.Ellipsoid(b, new Vector3(0f, 0f, 0.2f), new Vector3(0.12f, 0.05f, 0.22f), 6, 4, EelBelly * 0.8f, EelBelly);
        return b.Build(EelJaw);
    }

    /// <summary>
    /// One body segment with a strip of dorsal fin: an open tube whose ends sink into the neighbours, so the body reads
    /// as one smooth, tapering length (each segment a little thinner than the one before) as it bends.
    /// </summary>
    private static Mesh Segment()
    {
        var b = new MeshBuilder();
        // Nearly straight sides: the slope at the ends would light up every joint in the outline light.
        var tube = MeshBuilder.Lathe([new(0.85f, -1f), new(0.96f, -0.5f), new(1f, 0f), new(0.96f, 0.5f), new(0.85f, 1f)], 10);
        ShadedParts.Add(b, tube, Matrix4x4.CreateScale(0.14f, 0.22f, 0.13f) * Matrix4x4.CreateRotationX(MathF.PI / 2f), EelBack, EelBelly);
        ShadedParts.Fin(b, [new(0.1f, 0.2f), new(0.19f, 0.06f), new(0.19f, -0.14f), new(0.1f, -0.22f)], 0.02f, EelFin);
        return b.Build(EelSegment);
    }

    /// <summary>The last segment: the body narrowing to a point, the dorsal fin running round it into a tail fin.</summary>
    private static Mesh TailSegment()
    {
        var b = new MeshBuilder();
        ShadedParts.Add(b, MeshBuilder.Cone(0.5f, 1f, 10), Matrix4x4.CreateScale(0.26f, 0.5f, 0.24f) * Matrix4x4.CreateRotationX(-MathF.PI / 2f)
            * Matrix4x4.CreateTranslation(0f, 0f, -0.1f), EelBack, EelBelly);
        ShadedParts.Ellipsoid(b, new Vector3(0f, 0f, 0.08f), new Vector3(0.13f, 0.12f, 0.2f), 10, 5, EelBack, EelBelly);
        ShadedParts.Fin(b, [new(0.1f, 0.2f), new(0.2f, -0.05f), new(0.16f, -0.4f), new(0f, -0.52f), new(-0.14f, -0.38f), new(-0.09f, -0.1f)], 0.02f, EelFin);
        return b.Build(EelTail);
    }

    /// <summary>A small fish body facing +Z, tall and narrow, with a dorsal fin; the material's colour tints it.</summary>
    private static Mesh Body()
    {
        var b = new MeshBuilder();
        ShadedParts.Ellipsoid(b, Vector3.Zero, new Vector3(0.07f, 0.12f, 0.25f), 6, 4, FishBack, FishBelly);
        ShadedParts.Fin(b, [new(0.08f, 0.08f), new(0.17f, -0.04f), new(0.09f, -0.12f)], 0.01f, FishBack);
        return b.Build(FishBody);
    }

    /// <summary>
    /// The fish as it reads from afar, where it is a few dozen pixels long and a school of ten thousand is thousands of
    /// these, and every triangle of each costs the software rasteriser: a double-cone body (five corners, six
    /// triangles) whose smooth normals still shade it round, with the forked tail fixed behind it, one mesh.
    /// </summary>
    private static Mesh Far()
    {
        var b = new MeshBuilder();
        ShadedParts.Add(b, DoubleCone(-0.25f), Matrix4x4.Identity, FishBack, FishBelly);
        ShadedParts.Fin(b, [new(0f, -0.21f), new(0.13f, -0.43f), new(0f, -0.35f), new(-0.13f, -0.43f)], 0.01f, FishBack);
        return b.Build(FishFar);
    }

    /// <summary>
    /// The fish deep in the fog, where it shows a third of its colour or less: the far fish's double cone drawn out
    /// behind to where the tail fin ends, whose fork no longer shows there.
    /// </summary>
    private static Mesh Distant()
    {
        var b = new MeshBuilder();
        ShadedParts.Add(b, DoubleCone(-0.4f), Matrix4x4.Identity, FishBack, FishBelly);
        return b.Build(FishDistant);
    }

    /// <summary>
    /// Two three-sided cones base to base, from the nose at +0.25 to <paramref name="tailEnd"/> along Z: a back and two
    /// belly corners in the middle, whose normals shade the six triangles round and dark above.
    /// </summary>
    private static Mesh DoubleCone(float tailEnd)
    {
        var b = new MeshBuilder();
        var nose = b.AddVertex(new Vector3(0f, 0f, 0.25f), Vector3.UnitZ, Vector2.Zero);
        var tail = b.AddVertex(new Vector3(0f, 0f, tailEnd), -Vector3.UnitZ, Vector2.Zero);
        Span<int> middle =
        [
            b.AddVertex(new Vector3(0f, 0.12f, 0f), WorldAxes.Up, Vector2.Zero),
            b.AddVertex(new Vector3(-0.065f, -0.1f, 0f), new Vector3(-1f, -0.8f, 0f), Vector2.Zero),
            b.AddVertex(new Vector3(0.065f, -0.1f, 0f), new Vector3(1f, -0.8f, 0f), Vector2.Zero),
        ];
        for (var i = 0; i < middle.Length; i++)
        {
            var next = middle[(i + 1) % middle.Length];
            b.AddTriangle(nose, middle[i], next);
            b.AddTriangle(tail, next, middle[i]);
        }
        return b.Build("double-cone");
    }

    /// <summary>A forked tail fin whose root is its object's origin, spreading behind along −Z.</summary>
    private static Mesh Tail()
    {
        var b = new MeshBuilder();
        ShadedParts.Fin(b, [new(0f, 0.02f), new(0.13f, -0.2f), new(0f, -0.12f), new(-0.13f, -0.2f)], 0.01f, FishBack);
        return b.Build(FishTail);
    }
}
