using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Keepsake.Platform.Physics;

/// <summary>Builds the library's triangle shapes for mesh-like colliders.</summary>
internal static class TriangleShapes
{
    /// <summary>
    /// One shape per triangle of <paramref name="indices"/> over <paramref name="localVertices"/>, placed by
    /// <paramref name="placement"/>. Degenerate triangles are skipped. A triangle is solid from the side its
    /// winding (a, b, c) faces by (b − a) × (c − a); rays from behind pass through.
    /// </summary>
    public static void Build(ReadOnlySpan<Vector3> localVertices, ReadOnlySpan<int> indices, in ShapePlacement placement, List<RigidBodyShape> into)
    {
        if (indices.Length == 0)
        {
            return;
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"the index list holds {indices.Length} entries, not a multiple of 3");
        }
        var placed = new Vector3[localVertices.Length];
        for (var i = 0; i < placed.Length; i++)
        {
            placed[i] = placement.Apply(localVertices[i]);
        }
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)placed.Length)
            {
                throw new ArgumentException($"index {index} is outside the {placed.Length} vertices");
            }
        }
        var mesh = TriangleMesh.Create<Vector3>(placed, indices, ignoreDegenerated: true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
