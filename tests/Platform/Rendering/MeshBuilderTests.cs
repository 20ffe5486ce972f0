/*
 * Checks the geometry that MeshBuilder makes by reading the finished vertex, normal and index
 * arrays, with no drawing. The tests rest on one winding rule: seen from its front a triangle runs
 * counter-clockwise, and in this left-handed world the cross product of its edges then points away
 * from the front. Tests that look at facing take each triangle's points through Corners and test
 * the sign of that product. Others compare sizes, triangle counts, shared edges, tints and the
 * refusals of the Mesh constructor.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Platform.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Each row holds a name for failure messages, a function that builds the shape and the full
    /// size of its bounds. Heights include the round ends: the capsule of radius 0.5 and height 3
    /// measures 3, not 4.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, Vector3> ClosedShapes => new()
    {
        { "box", () => MeshBuilder.Box(new Vector3(2f, 1f, 4f)), new Vector3(2f, 1f, 4f) },
        { "sphere", () => MeshBuilder.Sphere(0.5f, 12, 6), new Vector3(1f, 1f, 1f) },
        { "capsule", () => MeshBuilder.Capsule(0.5f, 3f, 12, 6), new Vector3(1f, 3f, 1f) },
        { "cylinder", () => MeshBuilder.Cylinder(0.5f, 2f, 12), new Vector3(1f, 2f, 1f) },
        { "cone", () => MeshBuilder.Cone(0.5f, 1f, 12), new Vector3(1f, 1f, 1f) },
        { "lathe", () => MeshBuilder.Lathe([new(0f, -1f), new(1f, -0.5f), new(1f, 0.5f), new(0f, 1f)], 12), new Vector3(2f, 2f, 2f) },
        { "tapered capsule", () => MeshBuilder.TaperedCapsule(0.5f, 0.25f, 3f, 12, 3), new Vector3(1f, 3f, 1f) },
    };

    [Fact]
    public void Sweep_RunsItsTubeAtItsRadiusAroundTheWholePath_WithNormalsPointingOut()
    {
        // Two bends of 45 degrees: along +Z, then diagonally, then along +X. A straight path would
        // not show whether rings turn with it.
        Vector3[] path = [Vector3.Zero, new(0f, 0f, 1f), new(0.5f, 0f, 1.5f), new(1.5f, 0f, 1.5f)];
        var tube = MeshBuilder.Sweep(path, 0.1f, 8);
        static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
        {
            // Clamping keeps the nearest point on the segment, so a point past an end is measured
            // to that end and not to the endless line.
            var t = Math.Clamp(Vector3.Dot(p - a, b - a) / (b - a).LengthSquared(), 0f, 1f);
            return Vector3.Distance(p, a + (b - a) * t);
        }
        for (var i = 0; i < tube.Vertices.Length; i++)
        {
            var v = tube.Vertices[i];
            var nearest = Enumerable.Range(0, path.Length - 1).Min(k => DistanceToSegment(v, path[k], path[k + 1]));
            // At a bend the ring is turned halfway between the two segments, so it sits a little off either.
            Assert.InRange(nearest, 0.07f, 0.101f);
            // With 8 sides a ring holds 9 vertices, so vertex 20 belongs to path[2]. Vertices
            // added for end caps would break this lookup.
            var ring = path[i / 9];
            Assert.True(Vector3.Dot(tube.Normals[i], v - ring) > 0f, $"vertex {i}'s normal points into the tube");
        }
        // Three segments of 8 sides with 2 triangles a side make 48, which leaves none for closed
        // ends.
        Assert.Equal(3 * 8 * 2, tube.TriangleCount);
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Primitive_HasItsSize_AndEveryTriangleFacesOutwards(string name, Func<Mesh> build, Vector3 size)
    {
        var mesh = build();
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 0.02f, $"{name}: size {mesh.Bounds.Size}, expected {size}");
        // Judging "outwards" from the centre works because the listed shapes are convex. A shape
        // with a hollow could fail here although it is wound correctly.
        var centre = mesh.Bounds.Center;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            // Front faces run counter-clockwise on screen, so in the left-handed world their plain cross product
            // points into the shape.
            var cross = Vector3.Cross(b - a, c - a);
            var outward = (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(cross, outward) < 0f, $"{name}: triangle {t} faces inwards");
        }
    }

    [Fact]
    public void Plane_FacesUp_AndTrianglesRunCounterClockwiseSeenFromAbove()
    {
        var plane = MeshBuilder.Plane(new Vector2(4f, 2f), 3);
        // 3 by 3 cells of 2 triangles each.
        Assert.Equal(18, plane.TriangleCount);
        for (var t = 0; t < plane.TriangleCount; t++)
        {
            var (a, b, c) = Corners(plane, t);
            Assert.True(Vector3.Cross(b - a, c - a).Y < 0f, $"triangle {t} faces down");
        }
        Assert.All(plane.Normals, n => Assert.Equal(WorldAxes.Up, n));
    }

    [Fact]
    public void HeightField_FollowsItsFunction_AndNeighbouringPiecesShareTheirEdge()
    {
        static float Height(float x, float z) => MathF.Sin(x * 0.3f) + z * 0.1f;
        // The second piece is offset by exactly one piece width, 10 units, so the two touch along
        // one edge.
        var west = MeshBuilder.HeightField(Height, new Vector2(10f, 10f), 5, new Vector2(0f, 0f));
        var east = MeshBuilder.HeightField(Height, new Vector2(10f, 10f), 5, new Vector2(10f, 0f));
        foreach (var v in west.Vertices)
        {
            Assert.Equal(Height(v.X, v.Z), v.Y, 4);
        }
        // The east edge of one piece is the west edge of the next: same points, same normals, so no seam shows.
        for (var row = 0; row <= 5; row++)
        {
            // Five cells need 6 vertices a row. In row 2 the west piece's last vertex is 17 and
            // the east piece's first is 12.
            var w = row * 6 + 5;
            var e = row * 6;
            Assert.Equal(west.Vertices[w], east.Vertices[e]);
            Assert.True(Vector3.Distance(west.Normals[w], east.Normals[e]) < 1e-5f);
        }
    }

    [Fact]
    public void BuiltMesh_CombinesPartsAtTheirPoses_WithTheirTints()
    {
        var part = MeshBuilder.Box(Vector3.One);
        var builder = new MeshBuilder();
        builder.Add(part, new Vector3(-2f, 0f, 0f), Quaternion.Identity, Vector3.One, Color.Red);
        builder.Add(part, new Vector3(2f, 0f, 0f), Quaternion.Identity, new Vector3(1f, 3f, 1f), Color.White);
        var mesh = builder.Build("two boxes");
        Assert.Equal(part.TriangleCount * 2, mesh.TriangleCount);
        // The first box spans -2.5 to -1.5 on x. The second reaches 2.5, and its scale of 3
        // stretches y to 1.5 either way.
        Assert.Equal(new Bounds(new Vector3(-2.5f, -1.5f, -0.5f), new Vector3(2.5f, 1.5f, 0.5f)), mesh.Bounds);
        Assert.NotNull(mesh.Colors);
        Assert.Equal(Color.Red, mesh.Colors![0]);
        Assert.Equal(Color.White, mesh.Colors[^1]);
    }

    [Fact]
    public void MirroredPart_StillFacesOutwards()
    {
        var builder = new MeshBuilder();
        // Mirroring on one axis reverses the winding, so the builder has to reverse the index
        // order for such a part or it would show its inside.
        builder.Add(MeshBuilder.Sphere(0.5f, 8, 4), Matrix4x4.CreateScale(-1f, 1f, 1f), Color.White);
        var mesh = builder.Build("mirrored");
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f) < 0f);
        }
    }

    [Fact]
    public void Mesh_RejectsIndicesOutsideItsVertices_AndMoreVerticesThanADrawCanIndex()
    {
        var three = new Vector3[3];
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        var e = Assert.Throws<ArgumentException>(() => new Mesh("bad", three, new Vector3[3], new Vector2[3], null, [0, 1, 3]));
        Assert.Contains("index 3", e.Message);
        var many = Mesh.MaxVertices + 1;
        // The index list is empty, so only the vertex count can be the reason for the refusal.
        e = Assert.Throws<ArgumentException>(() => new Mesh("huge", new Vector3[many], new Vector3[many], new Vector2[many], null, []));
        Assert.Contains("at most", e.Message);
    }

    [Fact]
    public void Fish_IsCheap_AndItsFarStandInCheaperStill()
    {
        var near = MeshBuilder.Fish();
        var far = MeshBuilder.Fish(far: true);
        Assert.InRange(near.TriangleCount, 20, 80);
        Assert.True(far.TriangleCount * 2 <= near.TriangleCount, $"far {far.TriangleCount}, near {near.TriangleCount}");
        Assert.True(near.Bounds.Size.Z > near.Bounds.Size.X * 2f, "a fish is longer than it is wide, along +Z");
    }

    /// <summary>
    /// Three indices in a row make a triangle. Their order is kept, because the facing tests read
    /// the winding from it.
    /// </summary>
    private static (Vector3 A, Vector3 B, Vector3 C) Corners(Mesh mesh, int triangle) =>
        (mesh.Vertices[mesh.Indices[triangle * 3]], mesh.Vertices[mesh.Indices[triangle * 3 + 1]], mesh.Vertices[mesh.Indices[triangle * 3 + 2]]);
}
