/*
 * Checks that RichText.Parse splits marked-up text into the plain string to show and the styled
 * runs over it. Runs are given by start and length in the plain text, not in the source with its
 * tags.
 */
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Platform.Tests.Ui;

public sealed class RichTextTests
{
    /// <summary>
    /// A tag is taken out when it is known and well formed, even if it is not closed later. A
    /// half-typed tag, a close with nothing open, an unknown tag or a bad colour stays in the text.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a <b>bold</b> word", "a bold word")]
    [InlineData("<color=#ff0000>red</color>", "red")]
    [InlineData("<size=40>big</size> small", "big small")]
    [InlineData("<b><color=#00ff00>x</color></b>", "x")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("half typed <b", "half typed <b")]
    [InlineData("half typed <col", "half typed <col")]
    [InlineData("stray </b> close", "stray </b> close")]
    [InlineData("<i>not ours</i>", "<i>not ours</i>")]
    [InlineData("<color=#zzzzzz>bad</color>", "<color=#zzzzzz>bad</color>")]
    [InlineData("<b>never closed", "never closed")]
    [InlineData("", "")]
    public void TagsAreTakenOut_AndAnythingElseIsShownAsWritten(string text, string plain)
    {
        var parsed = RichText.Parse(text);
        Assert.Equal(plain, parsed.Plain);
        // The run lengths must add up to the whole plain text; the empty string gives 0.
        Assert.Equal(plain.Length, parsed.Runs.Sum(r => r.Length));
    }

    [Fact]
    public void Runs_CarryBoldColourAndSize_AndNestedTagsRestoreTheOuterStyle()
    {
        var parsed = RichText.Parse("a<b>b<color=#ff000080>c<size=30>d</size>e</color></b>f");

        Assert.Equal("abcdef", parsed.Plain);
        // The last two digits are the alpha: hex 80 is 128, so 128 / 255.
        var red = new Color(1, 0, 0, 128 / 255f);
        Assert.Equal(
            [
                new TextRun(0, 1, false, null, null),
                new TextRun(1, 1, true, null, null),
                new TextRun(2, 1, true, red, null),
                new TextRun(3, 1, true, red, 30f),
                new TextRun(4, 1, true, red, null),
                new TextRun(5, 1, false, null, null),
            ],
            parsed.Runs);
    }

    [Fact]
    public void NamedColoursAndQuotedValues_AreUnderstood()
    {
        var parsed = RichText.Parse("<color=\"yellow\">y</color><size=\"12\">s</size>");
        Assert.Equal("ys", parsed.Plain);
        Assert.Equal(Color.Yellow, parsed.Runs[0].Color);
        Assert.Equal(12f, parsed.Runs[1].Size);
    }

    [Fact]
    public void WithMarkupOff_TheTextIsOneRun()
    {
        var parsed = RichText.Parse("<b>x</b>", markup: false);
        // With markup off the tags count as text and stay in.
        Assert.Equal("<b>x</b>", parsed.Plain);
        Assert.Single(parsed.Runs);
    }
}
