using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>Generated textures: the engine ships no art, it makes it.</summary>
public static class TextureBuilder
{
    /// <summary>Grainy sand with soft ripples, tileable, around white so the material colour tints it.</summary>
    public static Texture Sand(int size = 128, int seed = 7)
    {
        var texture = new Texture("sand", size, size);
        var random = new GameRandom(seed);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (float)x / size;
                var v = (float)y / size;
                // Whole periods across the tile keep it seamless.
                var ripple = MathF.Sin((u * 3f + v) * MathF.Tau * 2f + MathF.Sin(v * MathF.Tau) * 1.5f) * 0.06f;
                var grain = (random.Value - 0.5f) * 0.18f;
                var k = 0.86f + ripple + grain;
                texture.SetPixel(x, y, new Color(k, k * 0.97f, k * 0.9f));
            }
        }
        return texture;
    }

    /// <summary>A soft round spot, white with alpha falling to 0 at the edge: the billboard of particles.</summary>
    public static Texture SoftDot(int size = 32)
    {
        var texture = new Texture("soft-dot", size, size) { Repeat = false };
        var half = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - half) * (x - half) + (y - half) * (y - half)) / half;
                var a = Maths.Clamp01(1f - d);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        }
        return texture;
    }

    /// <summary>Two-colour squares, <paramref name="cells"/> along each side.</summary>
    public static Texture Checker(int size, int cells, Color a, Color b)
    {
        var texture = new Texture("checker", size, size);
        var cell = Math.Max(1, size / Math.Max(1, cells));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                texture.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
            }
        }
        return texture;
    }
}
