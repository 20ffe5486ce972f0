using System.Numerics;
using Raylib_cs;
using PlatformTexture = Keepsake.Platform.Rendering.Texture;

namespace Keepsake.Desktop.Rendering;

/// <summary>The GPU copies of the engine's generated textures, uploaded on first use and when a texture changes.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<PlatformTexture, (Texture2D Gpu, int Version, Vector3 Mean)> uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>raylib's own 1×1 white texture: drawing "no texture" samples white.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(PlatformTexture? texture)
    {
        if (texture is null)
        {
            return White;
        }
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
            {
                return entry.Gpu;
            }
            Raylib.UnloadTexture(entry.Gpu);
        }
        var gpu = Upload(texture);
        uploaded[texture] = (gpu, texture.Version, MeanColour(texture));
        return gpu;
    }

    /// <summary>The texture's mean colour (0..1 per channel), what it shows from far off; white for none.</summary>
    public Vector3 Mean(PlatformTexture? texture)
    {
        if (texture is null)
        {
            return Vector3.One;
        }
        Get(texture);
        return uploaded[texture].Mean;
    }

    public void Dispose()
    {
        foreach (var (_, entry) in uploaded)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }
        uploaded.Clear();
    }

    private static Vector3 MeanColour(PlatformTexture texture)
    {
        var pixels = texture.Pixels;
        var sum = Vector3.Zero;
        for (var i = 0; i + 3 < pixels.Length; i += 4)
        {
            sum += new Vector3(pixels[i], pixels[i + 1], pixels[i + 2]);
        }
        return sum / (255f * Math.Max(1, pixels.Length / 4));
    }

    private static unsafe Texture2D Upload(PlatformTexture source)
    {
        // Far sand would shimmer without mipmaps, so repeated textures have them, made here rather than by the driver.
        var chain = source.Repeat ? WithMipmaps(source) : source.Pixels;
        fixed (byte* pixels = chain)
        {
            var image = new Image
            {
                Data = pixels,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = source.Repeat ? BoxMipmaps.LevelCount(source.Width, source.Height) : 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            // Bilinear within the nearest mipmap level, not a blend of two: on the software rasteriser the blend costs
            // a sand floor's pixels about a seventh more, for a step between levels that the fog and the grain hide.
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, source.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            return texture;
        }
    }

    private static byte[] WithMipmaps(PlatformTexture source)
    {
        const int Channels = 4;
        var chain = new byte[BoxMipmaps.ChainBytes(source.Width, source.Height, Channels)];
        source.Pixels.CopyTo(chain, 0);
        BoxMipmaps.Fill(chain, source.Width, source.Height, Channels);
        return chain;
    }
}
