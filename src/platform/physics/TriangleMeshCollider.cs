using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Keepsake.Platform.Physics;

/// <summary>
/// A surface of triangles in the object's own space, always static (a body on an ancestor does not carry it). Each
/// triangle is solid from the side that its winding faces. After changing the arrays in place, call <see cref="Refresh"/>.
/// </summary>
public sealed class TriangleMeshCollider : Collider
{
    public Vector3[] Vertices = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices = [];

    private Vector3[]? appliedVertices;
    private int[]? appliedIndices;
    private bool refreshRequested;

    internal override bool CanRideBody => false;

    /// <summary>Rebuilds the shape at the next physics step from the arrays' current contents.</summary>
    public void Refresh() => refreshRequested = true;

    internal override void CreateShapes(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        var shifted = new Vector3[Vertices.Length];
        for (var i = 0; i < shifted.Length; i++)
        {
            shifted[i] = Vertices[i] + Center;
        }
        TriangleShapes.Build(shifted, Indices, placement, into);
    }

    private protected override bool ShapeDataChanged() =>
        refreshRequested || !ReferenceEquals(Vertices, appliedVertices) || !ReferenceEquals(Indices, appliedIndices);

    private protected override void RememberShapeData()
    {
        appliedVertices = Vertices;
        appliedIndices = Indices;
        refreshRequested = false;
    }
}
