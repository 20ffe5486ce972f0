using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>A box centred on the origin; each face has its own corners so its edges stay sharp.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, WorldAxes.Up, -WorldAxes.Up, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : WorldAxes.Up;
            var v = Vector3.Cross(n, u);
            var centre = n * h;
            var first = b.VertexCount;
            for (var i = 0; i < 4; i++)
            {
                var su = i is 1 or 2 ? 1f : -1f;
                var sv = i >= 2 ? 1f : -1f;
                b.AddVertex(centre + (u * su + v * sv) * h, n, new Vector2((su + 1) * 0.5f, (sv + 1) * 0.5f));
            }
            b.AddQuad(first, first + 1, first + 2, first + 3);
        }
        return b.Build("box");
    }

    /// <summary>A sphere of <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 8)
    {
        var b = new MeshBuilder();
        b.AddRings(radius, segments, rings, 0f, 0f, rings);
        return b.Build("sphere");
    }

    /// <summary>A capsule along Y: <paramref name="height"/> is the whole length, caps included.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int rings = 8)
    {
        var b = new MeshBuilder();
        var half = MathF.Max(0f, height * 0.5f - radius);
        var halfRings = Math.Max(1, rings / 2);
        // Two half spheres pulled apart; the band between them joins the equators.
        b.AddRings(radius, segments, halfRings * 2, half, -half, halfRings);
        return b.Build("capsule");
    }

    /// <summary>A closed cylinder along Y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 16) =>
        Frustum("cylinder", radius, radius, height, segments);

    /// <summary>A cone along Y: the base at −height/2, the tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16) =>
        Frustum("cone", radius, 0f, height, segments);

    /// <summary>A flat square in XZ facing +Y, centred on the origin, split into <paramref name="subdivisions"/>² quads.</summary>
    public static Mesh Plane(Vector2 size, int subdivisions = 1) =>
        HeightField(static (_, _) => 0f, size, subdivisions, -size * 0.5f, "plane");

    private static Mesh Frustum(string name, float bottomRadius, float topRadius, float height, int segments)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var half = height * 0.5f;
        var slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        for (var s = 0; s <= segments; s++)
        {
            var angle = MathF.Tau * s / segments;
            var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var normal = dir + new Vector3(0f, slope, 0f);
            var u = (float)s / segments;
            b.AddVertex(dir * bottomRadius + new Vector3(0, -half, 0), normal, new Vector2(u, 0f));
            b.AddVertex(dir * topRadius + new Vector3(0, half, 0), normal, new Vector2(u, 1f));
        }
        for (var s = 0; s < segments; s++)
        {
            var i = s * 2;
            b.AddQuad(i, i + 1, i + 3, i + 2);
        }
        b.AddCap(bottomRadius, -half, -WorldAxes.Up, segments);
        b.AddCap(topRadius, half, WorldAxes.Up, segments);
        return b.Build(name);
    }

    private void AddCap(float radius, float y, Vector3 normal, int segments)
    {
        if (radius <= 0f)
        {
            return;
        }
        var centre = AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = VertexCount;
        for (var s = 0; s < segments; s++)
        {
            var angle = MathF.Tau * s / segments;
            var (sin, cos) = MathF.SinCos(angle);
            AddVertex(new Vector3(cos * radius, y, sin * radius), normal, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
        }
        for (var s = 0; s < segments; s++)
        {
            AddTriangle(centre, first + s, first + (s + 1) % segments);
        }
    }

    /// <summary>
    /// Latitude rings of a sphere from the north pole down; rings before <paramref name="splitRing"/> are lifted by
    /// <paramref name="upperLift"/>, the rest by <paramref name="lowerLift"/> (a capsule splits at the equator).
    /// </summary>
    private void AddRings(float radius, int segments, int rings, float upperLift, float lowerLift, int splitRing)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var first = VertexCount;
        var rows = 0;
        for (var r = 0; r <= rings; r++)
        {
            var lifts = r == splitRing && upperLift != lowerLift ? 2 : 1;
            for (var pass = 0; pass < lifts; pass++)
            {
                var lift = r < splitRing || (r == splitRing && pass == 0) ? upperLift : lowerLift;
                var phi = MathF.PI * r / rings;
                for (var s = 0; s <= segments; s++)
                {
                    var theta = MathF.Tau * s / segments;
                    var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                    AddVertex(n * radius + new Vector3(0, lift, 0), n, new Vector2((float)s / segments, (float)r / rings));
                }
                rows++;
            }
        }
        var stride = segments + 1;
        for (var row = 0; row < rows - 1; row++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = first + row * stride + s;
                var c = a + stride;
                AddQuad(a, a + 1, c + 1, c);
            }
        }
    }
}
