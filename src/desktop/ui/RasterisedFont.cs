using Keepsake.Desktop.Rendering;
using Raylib_cs;

namespace Keepsake.Desktop.Ui;

/// <summary>
/// A font file's glyphs drawn into an atlas image in memory, not yet on the GPU. Drawing the glyphs is the slow part of
/// loading a font and needs no window, so it may run on any thread; <see cref="Upload"/> then makes the texture on the
/// window's thread. Whatever is not uploaded must be disposed.
/// </summary>
internal sealed unsafe class RasterisedFont : IDisposable
{
    // The spacing raylib's own loader leaves around each glyph in the atlas, so filtering never bleeds between glyphs.
    private const int GlyphPadding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;
    private readonly int glyphCount;
    private readonly int size;

    private RasterisedFont(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int glyphCount, int size)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.glyphCount = glyphCount;
        this.size = size;
    }

    /// <summary>The glyphs of <paramref name="codepoints"/> from the file at <paramref name="size"/> pixels, or null when the file cannot be read as a font.</summary>
    public static RasterisedFont? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        // The glyph reader trusts the file's tables and brings the process down on one that is not a font at all.
        if (!IsFontFile(file) || codepoints.Length == 0)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        }
        if (glyphs is null)
        {
            return null;
        }
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // Text is drawn from the atlas alone: the glyphs' own images would only hold memory.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        AddMipmaps(ref atlas);
        return new RasterisedFont(glyphs, recs, atlas, codepoints.Length, size);
    }

    /// <summary>
    /// Keeps only the atlas's coverage where the GPU can read it as alpha (its grey channel is always white), and
    /// appends the mipmap levels, each the mean of 2×2 pixels of the level above (<see cref="BoxMipmaps"/>). (The
    /// library's own image mipmaps use a cubic filter that leaves small text visibly fainter.)
    /// </summary>
    private static void AddMipmaps(ref Image atlas)
    {
        const int GreyAlpha = 2;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data is null)
        {
            return;
        }
        var coverageOnly = CoverageTexture.Available;
        var channels = coverageOnly ? 1 : GreyAlpha;
        var pixels = atlas.Width * atlas.Height;
        var bytes = (int)BoxMipmaps.ChainBytes(atlas.Width, atlas.Height, channels);
        var data = (byte*)Raylib.MemAlloc((uint)bytes);
        var source = new ReadOnlySpan<byte>(atlas.Data, pixels * GreyAlpha);
        var chain = new Span<byte>(data, bytes);
        if (coverageOnly)
        {
            for (var i = 0; i < pixels; i++)
            {
                chain[i] = source[i * GreyAlpha + 1];
            }
            atlas.Format = PixelFormat.UncompressedGrayscale;
        }
        else
        {
            source.CopyTo(chain);
        }
        BoxMipmaps.Fill(chain, atlas.Width, atlas.Height, channels);
        Raylib.MemFree(atlas.Data);
        atlas.Data = data;
        atlas.Mipmaps = BoxMipmaps.LevelCount(atlas.Width, atlas.Height);
    }

    /// <summary>A TrueType or OpenType file starts with one of these four-byte tags.</summary>
    private static bool IsFontFile(ReadOnlySpan<byte> file) =>
        file.Length >= 12 && (file[..4].SequenceEqual((ReadOnlySpan<byte>)[0, 1, 0, 0]) || file[..4].SequenceEqual("true"u8) || file[..4].SequenceEqual("OTTO"u8));

    /// <summary>
    /// The font with its atlas as a mipmapped texture, owned by the caller (unload it with the font functions); this
    /// object is spent. Needs the window's thread. False when the GPU refused the texture.
    /// </summary>
    public bool Upload(out Font font)
    {
        font = default;
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        atlas = default;
        if (texture.Id == 0)
        {
            return false;
        }
        if (texture.Format == PixelFormat.UncompressedGrayscale)
        {
            CoverageTexture.ReadAsAlpha(texture.Id);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font = new Font
        {
            BaseSize = size,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        return true;
    }

    public void Dispose()
    {
        if (atlas.Data is not null)
        {
            Raylib.UnloadImage(atlas);
            atlas = default;
        }
        if (glyphs is not null)
        {
            Raylib.MemFree(glyphs);
            glyphs = null;
        }
        if (recs is not null)
        {
            Raylib.MemFree(recs);
            recs = null;
        }
    }
}
