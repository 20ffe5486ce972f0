using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>
/// Triangles to draw: positions, normals, texture coordinates, optional vertex colours and indices, in the object's
/// own space (left-handed, like the world). A triangle faces the viewer when its corners run counter-clockwise on
/// screen; <see cref="MeshBuilder"/> orders them from the normals, so built meshes need no care. After changing the
/// arrays in place call <see cref="MarkChanged"/> so the bounds and the drawn copy follow.
/// </summary>
public sealed class Mesh
{
    /// <summary>Vertices one mesh may have: drawn meshes use 16-bit indices.</summary>
    public const int MaxVertices = 65535;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Color[]? colors, int[] indices)
    {
        if (vertices.Length > MaxVertices)
        {
            throw new ArgumentException($"Mesh '{name}' has {vertices.Length} vertices; a mesh holds at most {MaxVertices}. Split it into parts.", nameof(vertices));
        }
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors is not null && colors.Length != vertices.Length))
        {
            throw new ArgumentException($"Mesh '{name}': normals, uvs and colours must have one entry per vertex ({vertices.Length}).");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}': the index count {indices.Length} is not a multiple of 3.", nameof(indices));
        }
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Mesh '{name}': index {index} is outside the {vertices.Length} vertices.", nameof(indices));
            }
        }
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        Bounds = Bounds.FromPoints(vertices);
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Per-vertex colours multiplied into the material's colour; null means white.</summary>
    public Color[]? Colors { get; }

    public int[] Indices { get; }

    public Bounds Bounds { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer uploads the mesh again when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.FromPoints(Vertices);
        Version++;
    }

    public override string ToString() => $"{Name} ({Vertices.Length} vertices, {TriangleCount} triangles)";
}
