using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>
/// Builds meshes: the procedural primitives (static methods) and built meshes assembled from parts, each placed by a
/// pose and tinted (a diver of body parts, a fish of a body and fins). Triangles are turned to face along their
/// vertex normals, so callers list corners in any order.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];
    private bool hasColors;

    public int VertexCount => positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Color.White);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        positions.Add(position);
        normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : WorldAxes.Up);
        uvs.Add(uv);
        colors.Add(color);
        hasColors |= color != Color.White;
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle facing the side its vertex normals point to; triangles of no area are left out.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var pa = positions[a];
        var cross = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        if (cross.LengthSquared() < 1e-14f)
        {
            return;
        }
        // In the left-handed world a triangle that runs counter-clockwise on screen has its plain cross product
        // pointing away from the viewer, so a front face's cross product points against its normal.
        if (Vector3.Dot(cross, normals[a] + normals[b] + normals[c]) > 0f)
        {
            (b, c) = (c, b);
        }
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds the quad a-b-c-d (corners in order around its edge) as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds a whole mesh placed by <paramref name="pose"/> (row-vector form, like transforms), tinted.</summary>
    public MeshBuilder Add(Mesh part, Matrix4x4 pose, Color tint)
    {
        var first = positions.Count;
        for (var i = 0; i < part.Vertices.Length; i++)
        {
            var color = part.Colors is null ? tint : Multiply(part.Colors[i], tint);
            AddVertex(Vector3.Transform(part.Vertices[i], pose), Vector3.TransformNormal(part.Normals[i], pose), part.Uvs[i], color);
        }
        for (var i = 0; i < part.Indices.Length; i += 3)
        {
            AddTriangle(first + part.Indices[i], first + part.Indices[i + 1], first + part.Indices[i + 2]);
        }
        return this;
    }

    /// <summary>Adds a mesh moved to <paramref name="position"/>, turned by <paramref name="rotation"/> and scaled.</summary>
    public MeshBuilder Add(Mesh part, Vector3 position, Quaternion rotation, Vector3 scale, Color tint) =>
        Add(part, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    public Mesh Build(string name) =>
        new(name, [.. positions], [.. normals], [.. uvs], hasColors ? [.. colors] : null, [.. indices]);

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
