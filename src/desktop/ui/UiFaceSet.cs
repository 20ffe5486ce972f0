namespace Keepsake.Desktop.Ui;

/// <summary>
/// The system's regular and bold sans-serif files and their glyphs rasterised for one set of characters, before
/// upload: the part of loading the UI fonts that needs no window. A face that is missing or unreadable is null.
/// </summary>
internal sealed class UiFaceSet(string? regularPath, string? boldPath, int[] codepoints, RasterisedFont? regular, RasterisedFont? bold) : IDisposable
{
    public string? RegularPath { get; } = regularPath;

    public string? BoldPath { get; } = boldPath;

    /// <summary>The characters rasterised, in the order asked for.</summary>
    public int[] Codepoints { get; } = codepoints;

    /// <summary>The regular face, until it is taken for upload.</summary>
    public RasterisedFont? Regular { get; private set; } = regular;

    /// <summary>The bold face, until it is taken; null also when the bold file is the regular one.</summary>
    public RasterisedFont? Bold { get; private set; } = bold;

    /// <summary>The files fontconfig picks for the regular and the bold face, each null when there is no usable one.</summary>
    public static (string? Regular, string? Bold) Files() => (FontLocator.Find("sans-serif:style=Regular"), FontLocator.Find("sans-serif:weight=bold"));

    /// <summary>Asks fontconfig for both files, then rasterises them.</summary>
    public static UiFaceSet Locate(int size, int[] codepoints)
    {
        var (regular, bold) = Files();
        return Rasterise(regular, bold, size, codepoints);
    }

    public static UiFaceSet Rasterise(string? regularPath, string? boldPath, int size, int[] codepoints)
    {
        var regular = regularPath is null ? null : RasterisedFont.Rasterise(regularPath, size, codepoints);
        var bold = regular is null || boldPath is null || boldPath == regularPath ? null : RasterisedFont.Rasterise(boldPath, size, codepoints);
        return new UiFaceSet(regularPath, boldPath, codepoints, regular, bold);
    }

    public RasterisedFont? TakeRegular()
    {
        var face = Regular;
        Regular = null;
        return face;
    }

    public RasterisedFont? TakeBold()
    {
        var face = Bold;
        Bold = null;
        return face;
    }

    public void Dispose()
    {
        Regular?.Dispose();
        Bold?.Dispose();
        Regular = null;
        Bold = null;
    }
}
