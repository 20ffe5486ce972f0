using System.Diagnostics;
using Keepsake.Game.Progress;
using Keepsake.Platform.Core;

namespace Keepsake.Bench;

/// <summary>
/// The progress store's save file: one atomic save (encode, write a temporary file, flush it to disk, rename), one
/// read-back (read, check, decode), and the two together as the game does them after every change. Medians of many
/// runs in a fresh folder under the system's temporary directory, so the figures depend on that file system.
/// </summary>
public static class SaveBench
{
    private const int Runs = 200;

    public static IEnumerable<(string, double, string)> Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "keepsake-bench", Guid.NewGuid().ToString("N"));
        try
        {
            using var engine = new Engine(new EngineOptions { DataFolder = folder });
            var manager = new SceneObject("DataManager").Add<DataManager>();
            var record = manager.Data;
            var save = Median(() => SaveLoadData.SaveData(record));
            var readBack = Median(() => SaveLoadData.LoadData());
            var both = Median(manager.SaveAndLoad);
            var size = new FileInfo(Path.Combine(folder, SaveLoadData.fileName)).Length;
            return
            [
                ("Progress save, atomic and flushed (median)", save, "µs"),
                ("Progress read-back (median)", readBack, "µs"),
                ("Progress save plus read-back (median)", both, "µs"),
                ("Progress save file size", size, "bytes"),
            ];
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static double Median(Action step)
    {
        for (var i = 0; i < 10; i++)
        {
            step();
        }
        var times = new double[Runs];
        for (var i = 0; i < Runs; i++)
        {
            var start = Stopwatch.GetTimestamp();
            step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Array.Sort(times);
        return times[Runs / 2];
    }
}
