namespace Keepsake.Platform.Rendering;

/// <summary>Smooth gradient noise for procedural shapes (sea floors, rocks): the same seed gives the same values.</summary>
public static class Noise
{
    /// <summary>Noise in about −1..1 at (x, y), varying over a distance of about 1.</summary>
    public static float Gradient(float x, float y, int seed = 0)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var u = Fade(fx);
        var v = Fade(fy);
        var a = Dot(Hash(x0, y0, seed), fx, fy);
        var b = Dot(Hash(x0 + 1, y0, seed), fx - 1f, fy);
        var c = Dot(Hash(x0, y0 + 1, seed), fx, fy - 1f);
        var d = Dot(Hash(x0 + 1, y0 + 1, seed), fx - 1f, fy - 1f);
        var top = a + (b - a) * u;
        var bottom = c + (d - c) * u;
        return (top + (bottom - top) * v) * 1.41f;
    }

    /// <summary>Octaves of <see cref="Gradient"/>, each twice as fine and half as strong; stays in about −1..1.</summary>
    public static float Fractal(float x, float y, int seed = 0, int octaves = 4)
    {
        var sum = 0f;
        var amplitude = 1f;
        var total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += Gradient(x, y, seed + i * 1013) * amplitude;
            total += amplitude;
            x *= 2f;
            y *= 2f;
            amplitude *= 0.5f;
        }
        return total > 0f ? sum / total : 0f;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Dot(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    } * 0.70710677f;

    private static int Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1274126177);
            h = (h ^ (h >> 13)) * 1274126177u;
            return (int)(h ^ (h >> 16));
        }
    }
}
