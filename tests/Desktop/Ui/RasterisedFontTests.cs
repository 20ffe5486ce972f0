using Keepsake.Desktop.Ui;

namespace Keepsake.Desktop.Tests.Ui;

/// <summary>
/// The UI fonts' glyphs are drawn on a worker before the window exists: a file that is not a font must give none (the
/// built-in font then stands in), and a real one its glyphs, without a window.
/// </summary>
public sealed class RasterisedFontTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("keepsake-raster-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("text")]
    public void A_file_that_is_not_a_font_gives_no_glyphs_and_no_faces(string kind)
    {
        var path = Path.Combine(folder, "Face.ttf");
        if (kind == "empty")
        {
            File.WriteAllBytes(path, []);
        }
        else if (kind == "text")
        {
            File.WriteAllText(path, "not a font, only a few words of text standing in for one");
        }

        Assert.Null(RasterisedFont.Rasterise(path, UiFonts.BaseSize, [65, 66]));
        using var faces = UiFaceSet.Rasterise(path, path, UiFonts.BaseSize, [65, 66]);
        Assert.Null(faces.Regular);
        Assert.Null(faces.Bold);
    }

    [Fact]
    public void The_system_font_rasterises_without_a_window_and_a_bold_file_that_is_the_regular_one_is_not_drawn_twice()
    {
        var (regular, _) = UiFaceSet.Files();
        if (regular is null)
        {
            // No fontconfig or no sans-serif font here: the built-in font is what players get, nothing to rasterise.
            return;
        }
        using var faces = UiFaceSet.Rasterise(regular, regular, UiFonts.BaseSize, [.. UiFonts.FirstCodepoints()]);
        Assert.NotNull(faces.Regular);
        Assert.Null(faces.Bold);
    }
}
