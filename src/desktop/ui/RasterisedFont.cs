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
    /// Appends the atlas's mipmap levels, each the mean of 2×2 pixels of the level above as the driver would make
    /// them: a software rasteriser spends a tenth of a second on that inside the first frame. (The library's own
    /// image mipmaps use a cubic filter that leaves small text visibly fainter.)
    /// </summary>
    private static void AddMipmaps(ref Image atlas)
    {
        const int Channels = 2;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data is null)
        {
            return;
        }
        var levels = 1;
        var total = 0L;
        for (int w = atlas.Width, h = atlas.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2), levels++)
        {
            total += (long)w * h * Channels;
            if (w == 1 && h == 1)
            {
                break;
            }
        }
        var data = (byte*)Raylib.MemAlloc((uint)total);
        var levelBytes = atlas.Width * atlas.Height * Channels;
        new ReadOnlySpan<byte>(atlas.Data, levelBytes).CopyTo(new Span<byte>(data, levelBytes));
        var source = data;
        for (int level = 1, w = atlas.Width, h = atlas.Height; level < levels; level++)
        {
            var target = source + (w * h * Channels);
            var w2 = Math.Max(1, w / 2);
            var h2 = Math.Max(1, h / 2);
            for (var y = 0; y < h2; y++)
            {
                var row0 = source + (Math.Min(2 * y, h - 1) * w * Channels);
                var row1 = source + (Math.Min((2 * y) + 1, h - 1) * w * Channels);
                for (var x = 0; x < w2; x++)
                {
                    var left = Math.Min(2 * x, w - 1) * Channels;
                    var right = Math.Min((2 * x) + 1, w - 1) * Channels;
                    for (var c = 0; c < Channels; c++)
                    {
                        target[(((y * w2) + x) * Channels) + c] = (byte)((row0[left + c] + row0[right + c] + row1[left + c] + row1[right + c] + 2) / 4);
                    }
                }
            }
            source = target;
            w = w2;
            h = h2;
        }
        Raylib.MemFree(atlas.Data);
        atlas.Data = data;
        atlas.Mipmaps = levels;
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
