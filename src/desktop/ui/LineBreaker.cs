/*
 * Lays text out in one pass: Add appends each glyph at the pen, and EndLine aligns a line once its
 * extent is known. The caller's list is edited in place and should start empty, because line
 * indices count from 0 and Finish shifts the whole list. Call Finish once, after the last glyph,
 * since the vertical shift needs the total height in penY.
 */
using Keepsake.Platform.Ui;

namespace Keepsake.Desktop.Ui;

/// <summary>Places glyphs into lines as they come, wrapping and aligning each finished line and then the whole block.</summary>
internal ref struct LineBreaker
{
    private readonly List<PlacedGlyph> glyphs;
    private readonly TextStyle style;
    private int lineStart;
    private int lastSpace;
    private float penX;
    private float penY;

    public LineBreaker(List<PlacedGlyph> glyphs, in TextStyle style)
    {
        this.glyphs = glyphs;
        this.style = style;
        lastSpace = -1;
    }

    public void Add(PlacedGlyph glyph)
    {
        // A space never forces a wrap, and a line holds at least one glyph, so a glyph wider than
        // the style's width still gets placed.
        var overflows = style.Wrap && style.Width > 0f && penX + glyph.Advance > style.Width && glyph.Codepoint != ' ' && glyphs.Count > lineStart;
        if (overflows)
        {
            // Breaking at a space removes it, so its index then names the first glyph of the next
            // line; without one, the word is split here.
            if (lastSpace >= lineStart)
            {
                var space = lastSpace;
                glyphs.RemoveAt(space);
                EndLine(space);
            }
            else
            {
                EndLine(glyphs.Count);
            }
        }
        glyphs.Add(glyph with { X = penX });
        if (glyph.Codepoint == ' ')
        {
            lastSpace = glyphs.Count - 1;
        }
        penX += glyph.Advance;
    }

    public void NewLine() => EndLine(glyphs.Count);

    /// <summary>Ends the last line and places the block vertically.</summary>
    public void Finish()
    {
        EndLine(glyphs.Count);
        var shift = (style.Height - penY) * Vertical(style.Placement);
        for (var i = 0; i < glyphs.Count; i++)
        {
            glyphs[i] = glyphs[i] with { Y = glyphs[i].Y + shift };
        }
    }

    /// <summary>Glyphs before <paramref name="end"/> finish the current line; those after it begin the next.</summary>
    private void EndLine(int end)
    {
        var tallest = 0f;
        var width = 0f;
        for (var i = lineStart; i < end; i++)
        {
            tallest = MathF.Max(tallest, glyphs[i].Size);
            // Trailing spaces don't count towards the width, so they can't push centred or
            // right-aligned text off.
            if (glyphs[i].Codepoint != ' ')
            {
                width = glyphs[i].X + glyphs[i].Advance;
            }
        }
        if (end == lineStart)
        {
            tallest = style.FontSize;
        }
        var shiftX = (style.Width - width) * Horizontal(style.Placement);
        for (var i = lineStart; i < end; i++)
        {
            var glyph = glyphs[i];
            // Smaller characters sit on the line's baseline, roughly four fifths down the tallest one.
            glyphs[i] = glyph with { X = glyph.X + shiftX, Y = penY + (tallest - glyph.Size) * 0.8f };
        }
        penY += tallest * TextLayout.LineSpacing;
        // Carried glyphs restart at X 0: if the first sat at 60 with the pen at 85, the pen
        // becomes 25.
        var carriedFrom = end < glyphs.Count ? glyphs[end].X : penX;
        for (var i = end; i < glyphs.Count; i++)
        {
            glyphs[i] = glyphs[i] with { X = glyphs[i].X - carriedFrom };
        }
        penX -= carriedFrom;
        lineStart = end;
        lastSpace = -1;
    }

    private static float Horizontal(TextPlacement placement) => placement switch
    {
        TextPlacement.Top or TextPlacement.Center or TextPlacement.Bottom => 0.5f,
        TextPlacement.TopRight or TextPlacement.Right or TextPlacement.BottomRight => 1f,
        _ => 0f,
    };

    private static float Vertical(TextPlacement placement) => placement switch
    {
        TextPlacement.Left or TextPlacement.Center or TextPlacement.Right => 0.5f,
        TextPlacement.BottomLeft or TextPlacement.Bottom or TextPlacement.BottomRight => 1f,
        _ => 0f,
    };
}
