using Keepsake.Platform.Diagnostics;
using Raylib_cs;

namespace Keepsake.Desktop.Ui;

/// <summary>
/// The regular and bold faces of the system's sans-serif font, rasterised once at <see cref="BaseSize"/> pixels with
/// the characters the UI has shown so far. A new character marks the fonts for loading again at the start of the next
/// paint. Without a usable system font the built-in font stands in (bold drawn twice), and the log says so once.
/// </summary>
internal sealed unsafe class UiFonts : IDisposable
{
    public const int BaseSize = 48;

    private readonly Log log;
    private readonly HashSet<int> codepoints;
    private bool located;
    private string? regularPath;
    private string? boldPath;
    private bool stale = true;
    private bool ownsFonts;

    public UiFonts(Log log)
    {
        this.log = log;
        codepoints = FirstCodepoints();
    }

    /// <summary>The characters rasterised before any text asks: Latin, its accents and the UI's punctuation and arrows.</summary>
    public static HashSet<int> FirstCodepoints()
    {
        var set = new HashSet<int>();
        for (var c = 32; c < 127; c++)
        {
            set.Add(c);
        }
        for (var c = 160; c < 384; c++)
        {
            set.Add(c);
        }
        // The game's own texts use these too (the line prompt's ▼, the pickers' ◀ ▶): a new character in play reloads the fonts.
        foreach (var c in "–—‘’“”…•€™←↑→↓✓×−▲▼◀▶")
        {
            set.Add(c);
        }
        return set;
    }

    public Font Regular { get; private set; }

    public Font Bold { get; private set; }

    /// <summary>There is no bold face: bold text is drawn twice, a little apart.</summary>
    public bool FakeBold { get; private set; }

    /// <summary>Bumped on every load, so cached layouts know their measurements are old.</summary>
    public int Generation { get; private set; }

    /// <summary>Notes the characters of <paramref name="text"/>; any not rasterised yet are loaded at the next <see cref="Refresh"/>.</summary>
    public void Require(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && codepoints.Add(rune.Value))
            {
                stale = true;
            }
        }
    }

    /// <summary>Loads the fonts if they are missing characters; call between frames' drawing, never inside a text draw.</summary>
    public void Refresh()
    {
        if (!stale)
        {
            return;
        }
        stale = false;
        Unload();
        using var faces = Rasterise(codepoints.ToArray());
        if (faces.TakeRegular() is { } regularFace && Upload(regularFace, out var regular))
        {
            Regular = regular;
            ownsFonts = true;
            var bold = regular;
            FakeBold = faces.TakeBold() is not { } boldFace || !Upload(boldFace, out bold);
            Bold = FakeBold ? regular : bold;
        }
        else
        {
            UseBuiltIn();
        }
        Generation++;
    }

    /// <summary>The head start's faces when they hold these characters, else these rasterised now; the files are looked up once.</summary>
    private UiFaceSet Rasterise(int[] wanted)
    {
        if (!located && UiFontHeadStart.Take() is { } early)
        {
            located = true;
            regularPath = early.RegularPath;
            boldPath = early.BoldPath;
            if (early.Codepoints.AsSpan().SequenceEqual(wanted))
            {
                return early;
            }
            early.Dispose();
        }
        if (!located)
        {
            located = true;
            (regularPath, boldPath) = UiFaceSet.Files();
        }
        return UiFaceSet.Rasterise(regularPath, boldPath, BaseSize, wanted);
    }

    private static bool Upload(RasterisedFont face, out Font font)
    {
        using (face)
        {
            return face.Upload(out font);
        }
    }

    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="size"/> pixels.</summary>
    public float Advance(Font font, int codepoint, float size)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        return advance * size / font.BaseSize + Spacing(size);
    }

    /// <summary>Extra space between characters: the built-in font needs some, a real font none.</summary>
    public float Spacing(float size) => ownsFonts ? 0f : size / 10f;

    public void Dispose() => Unload();

    private void UseBuiltIn()
    {
        if (Generation == 0)
        {
            log.Warning(regularPath is null
                ? "UI: no system font found through fc-match; using the built-in font."
                : $"UI: the font '{regularPath}' could not be loaded; using the built-in font.");
        }
        Regular = Raylib.GetFontDefault();
        Bold = Regular;
        FakeBold = true;
        ownsFonts = false;
    }

    private void Unload()
    {
        if (!ownsFonts)
        {
            return;
        }
        if (!FakeBold)
        {
            Raylib.UnloadFont(Bold);
        }
        Raylib.UnloadFont(Regular);
        ownsFonts = false;
    }
}
