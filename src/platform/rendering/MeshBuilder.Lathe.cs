using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A smooth body of revolution about Y: <paramref name="profile"/> lists (radius, height) from the bottom up, and
    /// each point is swept round in <paramref name="segments"/> steps. Normals follow the profile's slope, so a
    /// rounded outline shades round; a radius of 0 at either end closes the body there.
    /// </summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int segments = 12, string name = "lathe")
    {
        if (profile.Length < 2)
        {
            throw new ArgumentException("A lathe profile needs at least two points.", nameof(profile));
        }
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        for (var p = 0; p < profile.Length; p++)
        {
            // The slope at a point is the mean of the segments on either side of it.
            var before = profile[Math.Max(0, p - 1)];
            var after = profile[Math.Min(profile.Length - 1, p + 1)];
            var along = after - before;
            var outward = new Vector2(along.Y, -along.X);
            for (var s = 0; s <= segments; s++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * s / segments);
                var position = new Vector3(cos * profile[p].X, profile[p].Y, sin * profile[p].X);
                var normal = new Vector3(cos * outward.X, outward.Y, sin * outward.X);
                b.AddVertex(position, normal, new Vector2((float)s / segments, (float)p / (profile.Length - 1)));
            }
        }
        var stride = segments + 1;
        for (var p = 0; p + 1 < profile.Length; p++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = p * stride + s;
                b.AddQuad(a, a + 1, a + 1 + stride, a + stride);
            }
        }
        return b.Build(name);
    }

    /// <summary>
    /// A capsule along Y from 0 to <paramref name="length"/> that narrows from <paramref name="baseRadius"/> to
    /// <paramref name="tipRadius"/>, both ends rounded: a limb, a tank, a hose end.
    /// </summary>
    public static Mesh TaperedCapsule(float baseRadius, float tipRadius, float length, int segments = 10, int capRings = 3)
    {
        capRings = Math.Max(1, capRings);
        var profile = new List<Vector2>(capRings * 2 + 2);
        for (var r = 0; r <= capRings; r++)
        {
            var angle = MathF.PI * 0.5f * r / capRings;
            profile.Add(new Vector2(MathF.Sin(angle) * baseRadius, baseRadius * (1f - MathF.Cos(angle))));
        }
        for (var r = capRings; r >= 0; r--)
        {
            var angle = MathF.PI * 0.5f * r / capRings;
            profile.Add(new Vector2(MathF.Sin(angle) * tipRadius, length - tipRadius * (1f - MathF.Cos(angle))));
        }
        return Lathe(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(profile), segments, "tapered-capsule");
    }

    /// <summary>
    /// A round tube of <paramref name="radius"/> through <paramref name="path"/> (at least two points), open at both
    /// ends: hoses, cables, stalks.
    /// </summary>
    public static Mesh Sweep(ReadOnlySpan<Vector3> path, float radius, int sides = 6)
    {
        if (path.Length < 2)
        {
            throw new ArgumentException("A swept tube needs at least two points.", nameof(path));
        }
        sides = Math.Max(3, sides);
        var b = new MeshBuilder();
        // A frame carried along the path (each step turned by the least rotation), so the tube never twists.
        var tangent = Vector3.Normalize(path[1] - path[0]);
        var side = Vector3.Cross(tangent, MathF.Abs(tangent.Y) < 0.9f ? WorldAxes.Up : Vector3.UnitX);
        side = Vector3.Normalize(side);
        for (var p = 0; p < path.Length; p++)
        {
            var next = Vector3.Normalize(path[Math.Min(path.Length - 1, p + 1)] - path[Math.Max(0, p - 1)]);
            side = Vector3.Normalize(Vector3.Transform(side, Rotations.FromToRotation(tangent, next)));
            tangent = next;
            var up = Vector3.Cross(tangent, side);
            for (var s = 0; s <= sides; s++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * s / sides);
                var normal = side * cos + up * sin;
                b.AddVertex(path[p] + normal * radius, normal, new Vector2((float)s / sides, (float)p / (path.Length - 1)));
            }
        }
        var stride = sides + 1;
        for (var p = 0; p + 1 < path.Length; p++)
        {
            for (var s = 0; s < sides; s++)
            {
                var a = p * stride + s;
                b.AddQuad(a, a + 1, a + 1 + stride, a + stride);
            }
        }
        return b.Build("sweep");
    }
}
