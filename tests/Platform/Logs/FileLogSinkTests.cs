/*
 * Runs two engines in turn on one data folder and checks that the second start moves the first log
 * to a name ending in .1 and begins a fresh file. The first engine is disposed before the second
 * starts, and the folder is a temporary one, deleted after the test.
 */
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Logs;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("keepsake-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Each_start_keeps_the_previous_log_as_log_1_and_stamps_every_line_with_the_time_and_the_frame()
    {
        var log = Path.Combine(folder, Engine.LogFileName);
        using (var first = new Engine(new EngineOptions { DataFolder = folder, LogToFile = true }))
        {
            first.Log.Info("first run");
        }
        using (var second = new Engine(new EngineOptions { DataFolder = folder, LogToFile = true }))
        {
            second.RunFrames(2);
            second.Log.Warning("second run");
        }

        Assert.Contains("first run", File.ReadAllText(log + ".1"));
        var line = Assert.Single(File.ReadAllLines(log), l => l.Contains("second run", StringComparison.Ordinal));
        // Two frames have run, so the stamp reads [2].
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[2\] warning: second run$", line);
        Assert.DoesNotContain("first run", File.ReadAllText(log));
    }
}
