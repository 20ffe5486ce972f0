using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Effects;

/// <summary>
/// Adds mesh parts coloured from back to belly by their vertex normals, the counter-shading that makes a creature read
/// as a creature under water: dark where light falls from above, pale underneath.
/// </summary>
public static class ShadedParts
{
    /// <summary>Adds <paramref name="part"/> placed by <paramref name="pose"/>, shaded from <paramref name="belly"/> (facing down) to <paramref name="back"/> (facing up).</summary>
    public static void Add(MeshBuilder builder, Mesh part, Matrix4x4 pose, Color back, Color belly)
    {
        var first = builder.VertexCount;
        for (var i = 0; i < part.Vertices.Length; i++)
        {
            var normal = Vector3.Normalize(Vector3.TransformNormal(part.Normals[i], pose));
            var shade = Maths.SmoothStep(0f, 1f, Maths.Clamp01(normal.Y * 1.6f + 0.5f));
            builder.AddVertex(Vector3.Transform(part.Vertices[i], pose), normal, part.Uvs[i], Color.Lerp(belly, back, shade));
        }
        for (var i = 0; i < part.Indices.Length; i += 3)
        {
            builder.AddTriangle(first + part.Indices[i], first + part.Indices[i + 1], first + part.Indices[i + 2]);
        }
    }

    /// <summary>An ellipsoid of <paramref name="radii"/> at <paramref name="centre"/>, shaded back to belly.</summary>
    public static void Ellipsoid(MeshBuilder builder, Vector3 centre, Vector3 radii, int sides, int rings, Color back, Color belly) =>
        Add(builder, MeshBuilder.Sphere(0.5f, sides, rings), Matrix4x4.CreateScale(radii * 2f) * Matrix4x4.CreateTranslation(centre), back, belly);

    /// <summary>
    /// A thin fin of one colour in the object's YZ plane: the polygon <paramref name="outline"/> (y, z pairs, fanned from
    /// the first corner), given both faces so it shows from either side without a double-sided material.
    /// </summary>
    public static void Fin(MeshBuilder builder, ReadOnlySpan<Vector2> outline, float thickness, Color color)
    {
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var normal = new Vector3(side, 0f, 0f);
            var first = builder.VertexCount;
            foreach (var corner in outline)
            {
                builder.AddVertex(new Vector3(side * thickness * 0.5f, corner.X, corner.Y), normal, Vector2.Zero, color);
            }
            for (var i = 1; i + 1 < outline.Length; i++)
            {
                builder.AddTriangle(first, first + i, first + i + 1);
            }
        }
    }
}
