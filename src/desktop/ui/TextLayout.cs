using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;
using Raylib_cs;
using Color = Keepsake.Platform.Core.Color;

namespace Keepsake.Desktop.Ui;

/// <summary>
/// Text broken into lines and placed in a rectangle, kept between frames and laid out again only when the text, its
/// style, the rectangle's size or the fonts change. Lines break at newlines and, when wrapping, at the last space
/// that fits (or mid-word when a word alone is too long).
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Line height as a multiple of the tallest character on the line.</summary>
    public const float LineSpacing = 1.2f;

    private readonly List<PlacedGlyph> glyphs = [];
    private Key key;

    public ReadOnlySpan<PlacedGlyph> Glyphs => CollectionsMarshal.AsSpan(glyphs);

    /// <summary>Room for <paramref name="glyphCount"/> glyphs, so that laying out a text that long makes nothing new.</summary>
    public void Reserve(int glyphCount) => glyphs.EnsureCapacity(glyphCount);

    /// <summary>Lays the first <paramref name="length"/> characters of the text out again unless nothing they depend on changed; true when it did.</summary>
    public bool Update(UiFonts fonts, object source, string plain, int length, IReadOnlyList<TextRun> runs, in TextStyle style)
    {
        var wanted = new Key(source, length, fonts.Generation, style);
        if (wanted == key)
        {
            return false;
        }
        key = wanted;
        // Room for the whole text: one typed on a character at a time then never grows the list.
        glyphs.EnsureCapacity(plain.Length);
        Build(fonts, plain.AsSpan(0, length), runs, style);
        return true;
    }

    /// <summary>Draws the glyphs with their rectangle's top-left corner at <paramref name="topLeft"/> (window pixels, y down).</summary>
    public void Draw(UiFonts fonts, Vector2 topLeft, Color color)
    {
        foreach (var glyph in Glyphs)
        {
            if (glyph.Codepoint == ' ')
            {
                continue;
            }
            var shade = glyph.Color is { } own ? own.WithAlpha(own.A * color.A) : color;
            var tint = Rendering.Colors.ToRaylib(shade);
            if (tint.A == 0)
            {
                continue;
            }
            var font = glyph.Bold ? fonts.Bold : fonts.Regular;
            var at = topLeft + new Vector2(glyph.X, glyph.Y);
            Raylib.DrawTextCodepoint(font, glyph.Codepoint, at, glyph.Size, tint);
            if (glyph.Bold && fonts.FakeBold)
            {
                Raylib.DrawTextCodepoint(font, glyph.Codepoint, at + new Vector2(MathF.Max(1f, glyph.Size / 24f), 0f), glyph.Size, tint);
            }
        }
    }

    private void Build(UiFonts fonts, ReadOnlySpan<char> plain, IReadOnlyList<TextRun> runs, in TextStyle style)
    {
        glyphs.Clear();
        var lines = new LineBreaker(glyphs, style);
        var run = 0;
        var i = 0;
        while (i < plain.Length)
        {
            while (run < runs.Count - 1 && i >= runs[run].Start + runs[run].Length)
            {
                run++;
            }
            Rune.DecodeFromUtf16(plain[i..], out var rune, out var used);
            i += Math.Max(1, used);
            if (rune.Value == '\n')
            {
                lines.NewLine();
                continue;
            }
            var current = runs.Count > 0 ? runs[run] : default;
            var size = (current.Size ?? style.FontSize / style.Scale) * style.Scale;
            var bold = style.Bold || current.Bold;
            var advance = fonts.Advance(bold ? fonts.Bold : fonts.Regular, rune.Value, size);
            lines.Add(new PlacedGlyph(rune.Value, 0f, 0f, advance, size, bold, current.Color));
        }
        lines.Finish();
    }

    private readonly record struct Key(object? Source, int Length, int FontGeneration, TextStyle Style);
}
