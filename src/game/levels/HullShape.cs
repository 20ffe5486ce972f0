using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Levels;

/// <summary>
/// A ship's hull as a shell of planks lofted along Z: U-shaped sections from the keel (y 0) up to the sheer line,
/// narrowing to a sharp bow at +Z and a fuller stern at −Z. Planks run from stern to bow in strips round the section;
/// a plank piece can be left out, which is how a wreck gets its holes.
/// </summary>
internal readonly record struct HullShape(float Length, float HalfBeam, float Depth, float BowSheer)
{
    /// <summary>How wide the hull is at <paramref name="z"/>, from 0 at the tips to 1 amidships.</summary>
    public float Width(float z)
    {
        var t = Math.Clamp(2f * z / Length, -1f, 1f);
        return t >= 0f ? MathF.Pow(MathF.Max(0f, 1f - t * t), 0.7f) : MathF.Sqrt(MathF.Max(0f, 1f - t * t * t * t));
    }

    /// <summary>The sheer height at <paramref name="z"/>: the deck edge rises towards the bow.</summary>
    public float Sheer(float z)
    {
        var t = Math.Clamp(2f * z / Length, 0f, 1f);
        return Depth + BowSheer * t * t;
    }

    /// <summary>The point of the section at <paramref name="z"/> at angle <paramref name="theta"/> (−π/2 port rail, 0 keel, π/2 starboard rail).</summary>
    public Vector3 Point(float z, float theta, float inset = 1f)
    {
        var w = MathF.Max(0.06f, Width(z)) * HalfBeam * inset;
        var h = Sheer(z);
        return new Vector3(w * MathF.Sin(theta), h * (1f - MathF.Cos(theta)) + (1f - inset) * 0.5f, z);
    }

    /// <summary>The outward normal of the section at <paramref name="z"/>, <paramref name="theta"/>.</summary>
    public Vector3 Normal(float z, float theta)
    {
        var w = MathF.Max(0.06f, Width(z)) * HalfBeam;
        return Vector3.Normalize(new Vector3(MathF.Sin(theta) / w, -MathF.Cos(theta) / Sheer(z), 0f));
    }

    /// <summary>
    /// Adds the shell: <paramref name="strips"/> planks round the section, each cut into <paramref name="stations"/>
    /// pieces along the length; <paramref name="keep"/> says which pieces exist, <paramref name="color"/> their colour.
    /// </summary>
    public void AddShell(MeshBuilder b, int strips, int stations, Func<int, int, bool> keep, Func<int, int, Color> color)
    {
        const float gap = 0.06f;
        for (var i = 0; i < strips; i++)
        {
            var t0 = -MathF.PI / 2f + MathF.PI * i / strips + gap / strips;
            var t1 = -MathF.PI / 2f + MathF.PI * (i + 1) / strips - gap / strips;
            for (var j = 0; j < stations; j++)
            {
                if (!keep(i, j))
                {
                    continue;
                }
                var z0 = -Length / 2f + Length * j / stations;
                var z1 = -Length / 2f + Length * (j + 1) / stations;
                var c = color(i, j);
                var a = b.AddVertex(Point(z0, t0), Normal(z0, t0), new Vector2(0f, 0f), c);
                var d = b.AddVertex(Point(z0, t1), Normal(z0, t1), new Vector2(0f, 1f), c);
                var e = b.AddVertex(Point(z1, t1), Normal(z1, t1), new Vector2(1f, 1f), c);
                var f = b.AddVertex(Point(z1, t0), Normal(z1, t0), new Vector2(1f, 0f), c);
                b.AddQuad(a, f, e, d);
            }
        }
    }

    /// <summary>Adds a rib (a frame) at <paramref name="z"/>: a chain of beams just inside the shell, rising <paramref name="overhang"/> past the rail.</summary>
    public void AddRib(MeshBuilder b, float z, float thickness, float overhang, Color color)
    {
        var beam = MeshBuilder.Cylinder(0.5f, 1f, 5);
        const int pieces = 8;
        for (var k = 0; k < pieces; k++)
        {
            var from = Point(z, -MathF.PI / 2f + MathF.PI * k / pieces, 0.94f);
            var to = Point(z, -MathF.PI / 2f + MathF.PI * (k + 1) / pieces, 0.94f);
            b.Add(beam, SceneryArt.Segment(from, to, thickness), color);
        }
        if (overhang <= 0f)
        {
            return;
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var top = Point(z, side * MathF.PI / 2f, 0.94f);
            b.Add(beam, SceneryArt.Segment(top, top + new Vector3(side * 0.1f, overhang, 0f), thickness * 0.9f), color);
        }
    }
}
