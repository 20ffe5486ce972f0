using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>A lumpy boulder about <paramref name="radius"/> across its middle; each seed gives another shape.</summary>
    public static Mesh Rock(int seed = 1, float radius = 0.5f, int segments = 10, int rings = 6)
    {
        var sphere = Sphere(radius, segments, rings);
        var vertices = sphere.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            var d = Vector3.Normalize(vertices[i]);
            // Noise of the direction, so the seam's doubled vertices move together.
            var bump = Noise.Fractal(d.X * 1.7f + d.Z * 0.6f + 11f, d.Y * 1.7f - d.Z * 1.1f + 5f, seed, 3);
            vertices[i] = d * radius * (1f + 0.35f * bump) * new Vector3(1f, 0.7f, 1f);
        }
        SmoothNormals(sphere);
        sphere.MarkChanged();
        return sphere;
    }

    /// <summary>
    /// A small fish facing +Z, about <paramref name="length"/> long: a body shaded dark on the back and pale on the
    /// belly, and a tail fin. <paramref name="far"/> gives the level-of-detail stand-in of a few triangles.
    /// </summary>
    public static Mesh Fish(float length = 1f, bool far = false)
    {
        var b = new MeshBuilder();
        var body = far ? Sphere(0.5f, 4, 2) : Sphere(0.5f, 6, 4);
        var back = new Color(0.35f, 0.45f, 0.6f);
        var belly = new Color(1f, 1f, 1f);
        var first = b.VertexCount;
        b.Add(body, Matrix4x4.CreateScale(0.22f * length, 0.32f * length, 0.8f * length), Color.White);
        for (var i = first; i < b.VertexCount; i++)
        {
            b.colors[i] = Color.Lerp(belly, back, Maths.Clamp01(b.positions[i].Y / (0.16f * length) * 0.5f + 0.5f));
        }
        b.hasColors = true;
        var tail = Cone(0.5f, 1f, far ? 3 : 4);
        // The cone's tip joins the body and its base spreads behind as the fin.
        var tailPose = Matrix4x4.CreateScale(0.03f * length, 0.28f * length, 0.34f * length)
            * Matrix4x4.CreateRotationX(MathF.PI / 2f)
            * Matrix4x4.CreateTranslation(0f, 0f, -0.46f * length);
        b.Add(tail, tailPose, back);
        return b.Build(far ? "fish-far" : "fish");
    }

    /// <summary>Sets every normal to the area-weighted mean of the faces around it.</summary>
    private static void SmoothNormals(Mesh mesh)
    {
        var normals = mesh.Normals;
        Array.Fill(normals, Vector3.Zero);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            // Front faces' plain cross product points inwards (see AddTriangle), hence the minus.
            var face = -Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]);
            normals[idx[i]] += face;
            normals[idx[i + 1]] += face;
            normals[idx[i + 2]] += face;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : WorldAxes.Up;
        }
    }
}
