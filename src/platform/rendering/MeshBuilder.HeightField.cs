using System.Numerics;

namespace Keepsake.Platform.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>Texture repeats once per this many units of a height field.</summary>
    public const float HeightFieldTileSize = 4f;

    /// <summary>
    /// Ground over the XZ rectangle from <paramref name="origin"/> (its least x and z) across <paramref name="size"/>,
    /// with <paramref name="resolution"/> quads along each side and the height at (x, z) given by
    /// <paramref name="height"/> in the same coordinates. Neighbouring pieces built with the same function meet without
    /// seams, so a large floor can be built in pieces that are culled one by one.
    /// </summary>
    public static Mesh HeightField(Func<float, float, float> height, Vector2 size, int resolution, Vector2 origin, string name = "height-field")
    {
        ArgumentNullException.ThrowIfNull(height);
        resolution = Math.Max(1, resolution);
        var b = new MeshBuilder();
        var step = size / resolution;
        // Normals by central differences over one grid step, so pieces agree on the shared edge.
        var dx = MathF.Max(step.X, 1e-4f);
        var dz = MathF.Max(step.Y, 1e-4f);
        for (var j = 0; j <= resolution; j++)
        {
            for (var i = 0; i <= resolution; i++)
            {
                var x = origin.X + i * step.X;
                var z = origin.Y + j * step.Y;
                var y = height(x, z);
                var slopeX = (height(x + dx, z) - height(x - dx, z)) / (2f * dx);
                var slopeZ = (height(x, z + dz) - height(x, z - dz)) / (2f * dz);
                var normal = new Vector3(-slopeX, 1f, -slopeZ);
                b.AddVertex(new Vector3(x, y, z), normal, new Vector2(x, z) / HeightFieldTileSize);
            }
        }
        var stride = resolution + 1;
        for (var j = 0; j < resolution; j++)
        {
            for (var i = 0; i < resolution; i++)
            {
                var a = j * stride + i;
                b.AddQuad(a, a + 1, a + 1 + stride, a + stride);
            }
        }
        return b.Build(name);
    }
}
