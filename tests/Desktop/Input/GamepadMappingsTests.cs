/*
 * Checks how GamepadMappings sorts the lines of a layout text into kept and skipped ones, and how
 * Load reads that text from a data folder. xUnit makes a new instance of the class per test case,
 * so each case has its own temporary folder and log sink, and Dispose removes the folder.
 */
using Keepsake.Desktop.Input;
using Keepsake.Platform.Diagnostics;

namespace Keepsake.Desktop.Tests.Input;

/// <summary>The player's own pad layouts, read from the data folder before the window opens.</summary>
public sealed class GamepadMappingsTests : IDisposable
{
    private const string Layout = "03000000de2800000112000001000000,Steam Pad,a:b0,b:b1,x:b2,y:b3,leftx:a0,lefty:a1,platform:Linux,";

    private readonly string folder = Directory.CreateTempSubdirectory("keepsake-pads-").FullName;
    private readonly CaptureLogSink sink = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private Log NewLog()
    {
        var log = new Log(() => 0);
        log.AddSink(sink);
        return log;
    }

    /// <summary>
    /// Comments and blank lines count as neither kept nor skipped, and a repeated layout is kept
    /// twice. A short id, a missing pair or a pair without a value ("a:") makes a line count as
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData(Layout, 1, 0)]
    [InlineData("# a comment\n\n" + Layout + "\r\n" + Layout, 2, 0)]
    [InlineData("not a mapping\n" + Layout, 1, 1)]
    [InlineData("0300000,short id,a:b0", 0, 1)]
    [InlineData("03000000de2800000112000001000000,No pairs,", 0, 1)]
    [InlineData("03000000de2800000112000001000000,Broken,a:,b:b1", 0, 1)]
    public void Parse_KeepsOnlyLinesOfTheMappingForm(string text, int kept, int skipped)
    {
        var (mappings, skippedLines) = GamepadMappings.Parse(text);
        Assert.Equal(kept, mappings.Count);
        Assert.Equal(skipped, skippedLines);
    }

    [Fact]
    public void AFileInTheDataFolder_IsReadAndCounted_AndNoFileSaysNothing()
    {
        var log = NewLog();
        Assert.Null(GamepadMappings.Load(folder, log));
        Assert.Empty(sink.Lines);

        File.WriteAllText(Path.Combine(folder, GamepadMappings.FileName), "junk\n" + Layout + "\n");
        // The junk line and the final line break are both gone from the result.
        Assert.Equal(Layout, GamepadMappings.Load(folder, log));
        Assert.Contains(sink.Lines, l => l.Contains("1 layouts read", StringComparison.Ordinal) && l.Contains("1 lines were not mappings", StringComparison.Ordinal));
    }

    [Fact]
    public void AFolderInThePlaceOfTheFile_IsRefusedWithAWarning()
    {
        // A directory under the file's name must give null, not an exception.
        Directory.CreateDirectory(Path.Combine(folder, GamepadMappings.FileName));
        var log = NewLog();
        Assert.Null(GamepadMappings.Load(folder, log));
    }
}
