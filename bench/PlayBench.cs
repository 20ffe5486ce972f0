/*
 * Launches the game in child processes, reads the benchmark figures they print and turns them into
 * result rows and a table. Run calls Play for each case, which calls Benchmark twice, drawn and
 * headless; Benchmark starts the process through RunProcess and picks the numbers out of its
 * output with two regular expressions, so the patterns must follow the game's wording. A run that
 * prints no result yields NaN figures and the rest go on. The processes run one after another, so
 * they do not compete for the machine.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Keepsake.Bench;

/// <summary>
/// Every level as a player meets it: the executable's own <c>--benchmark N</c> (the autopilot diver hunting, locking,
/// firing, dodging and being bitten, on a fixed 1/60 s game step with no frame cap) drawn at 1280×720, and the same
/// run headless for the simulation alone; level 0 once more with its schools raised to 10,000 fish; the first frame
/// beside a bare window's. Each run is a process of its own, as a player starts the game, so start-up, the level's
/// load and resident memory are what a launch costs. Also prints the per-level table in Markdown.
/// </summary>
internal static partial class PlayBench
{
    private const int Levels = 8;
    private const int CrowdFish = 10_000;

    public static IEnumerable<(string, double, string)> Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return [("play: skipped, no display (run under xvfb-run -a)", double.NaN, "")];
        }
        var rows = new List<(string, double, string)>();
        var table = new List<string>
        {
            "| run | world resolution | p50 ms | p95 ms | p99 ms | fps | triangles | draws | B/frame drawn | frames allocating, drawn | sim ms/frame headless | B/frame headless | frames allocating, headless | in play s | resident MB |",
            "|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|",
        };
        void Play(string title, int level, int? fish = null, bool high = false)
        {
            var drawn = Benchmark(level, headless: false, fish, high);
            // The same arguments but for the headless switch, so the simulation's cost can be read
            // apart from the drawing.
            var headless = Benchmark(level, headless: true, fish, high);
            rows.AddRange(Rows($"play {title}", drawn, headless));
            table.Add(string.Create(CultureInfo.InvariantCulture,
                $"| {title} | {drawn.Scale:0%} | {drawn.P50:0.0} | {drawn.P95:0.0} | {drawn.P99:0.0} | {drawn.Fps:0} | {drawn.Triangles:0} | {drawn.Draws:0} | {drawn.Bytes:0} | {drawn.AllocatingFrames:0} | {1000 / headless.Fps:0.00} | {headless.Bytes:0} | {headless.AllocatingFrames:0} | {drawn.InPlaySeconds:0.00} | {drawn.ResidentMb:0} |"));
        }
        for (var level = 0; level < Levels; level++)
        {
            Play($"level {level}", level);
        }
        Play($"level 0, {CrowdFish:N0} fish", 0, CrowdFish);
        // The full picture whatever the frame time: what a player who chose High pays.
        Play("level 0, High", 0, high: true);
        Play("level 3, High", 3, high: true);
        var bare = BareFirstFrame();
        // A further drawn launch of level 0, used only for its two first-frame times.
        var launch = Benchmark(0, headless: false);
        var firstFrame = launch.FirstFrameSeconds;
        rows.Add(("first frame of a level launch", firstFrame, "s"));
        rows.Add(("  the game's own first frame", launch.GameFirstFrameSeconds, "s"));
        rows.Add(("first frame of a bare raylib window", bare, "s"));
        rows.Add(("  launch / bare", firstFrame / bare, "ratio"));
        Console.WriteLine(string.Join(Environment.NewLine, table));
        return rows;
    }

    private static IEnumerable<(string, double, string)> Rows(string title, Result drawn, Result headless)
    {
        yield return ($"{title}: p50 frame", drawn.P50, "ms");
        yield return ("  p95 frame", drawn.P95, "ms");
        yield return ("  p99 frame", drawn.P99, "ms");
        yield return ("  frames per second", drawn.Fps, "fps");
        yield return ("  triangles drawn per frame", drawn.Triangles, "triangles");
        yield return ("  instanced draws per frame", drawn.Draws, "draws");
        yield return ("  managed bytes per frame, drawn", drawn.Bytes, "B/frame");
        yield return ("  frames that allocated, drawn", drawn.AllocatingFrames, "frames");
        // Frames per second turned back into time per frame: 250 fps gives 4 ms. A failed run's
        // NaN passes through the division.
        yield return ("  simulation per frame, headless", 1000 / headless.Fps, "ms");
        yield return ("  managed bytes per frame, headless", headless.Bytes, "B/frame");
        yield return ("  frames that allocated, headless", headless.AllocatingFrames, "frames");
        yield return ("  in play after the level's load began", drawn.InPlaySeconds, "s");
        yield return ("  resident memory in play", drawn.ResidentMb, "MB");
    }

    /// <summary>
    /// The figures of one process, all doubles so that NaN can mark a missing one. The arguments
    /// are positional and of one type, so a swapped pair still compiles; the call in Benchmark has
    /// to keep this order.
    /// </summary>
    private sealed record Result(double P50, double P95, double P99, double Fps, double Bytes, double Triangles, double Draws, double Scale, double FirstFrameSeconds, double GameFirstFrameSeconds, double InPlaySeconds, double ResidentMb, double AllocatingFrames)
    {
        public static readonly Result Failed = new(double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN);
    }

    private static Result Benchmark(int level, bool headless, int? fish = null, bool high = false)
    {
        // A new folder for each run, so no save or setting carries over from the last; the finally
        // block removes it.
        var folder = Path.Combine(Path.GetTempPath(), "keepsake-bench", Guid.NewGuid().ToString("N"));
        if (high)
        {
            // The player's stored choice, as the settings screen writes it: 1 is High.
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"GraphicsQuality\": 1 }");
        }
        List<string> args = [Path.Combine(AppContext.BaseDirectory, "Keepsake.dll"), "--benchmark", Invariant(level), "--data-dir", folder, "--log-level", "warning"];
        if (headless)
        {
            args.Add("--headless");
        }
        if (fish is { } n)
        {
            args.AddRange(["--fish", Invariant(n)]);
        }
        try
        {
            var output = RunProcess(args);
            var summary = SummaryLine().Match(output);
            var context = ContextLine().Match(output);
            // Both lines are needed to fill a Result. When either is missing, the output is echoed
            // to the error stream to show what the process did print.
            if (!summary.Success || !context.Success)
            {
                Console.Error.WriteLine($"bench: level {level}{(headless ? " headless" : "")} printed no benchmark result:{Environment.NewLine}{output}");
                return Result.Failed;
            }
            // The invariant culture reads the point as the decimal mark whatever the machine's
            // locale, and accepts the text NaN, which the in-play figure may hold.
            double Of(Match m, string group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
            // Scale is printed as a percentage and kept as a fraction: 75 becomes 0.75, which the
            // table's 0% format shows as 75% again.
            return new Result(Of(summary, "p50"), Of(summary, "p95"), Of(summary, "p99"), Of(summary, "fps"), Of(summary, "bytes"),
                Of(context, "triangles"), Of(context, "draws"), Of(context, "scale") / 100, Of(context, "first"), Of(context, "gamefirst"), Of(context, "inplay"), Of(context, "resident"), Of(context, "allocating"));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static double BareFirstFrame()
    {
        var output = RunProcess([Path.Combine(AppContext.BaseDirectory, "Keepsake.BareRender.dll"), "first-frame"]);
        // The output must be one number and nothing else; otherwise the result is NaN, which
        // carries into the launch / bare ratio.
        return double.TryParse(output.Trim(), CultureInfo.InvariantCulture, out var seconds) ? seconds : double.NaN;
    }

    private static string RunProcess(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        // Read to the end before waiting: a child that fills the pipe would block on writing while
        // this process waited for it to exit. The exit code is not returned, so callers judge a
        // run by its text.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    private static string Invariant(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Matches, for example, "benchmark level 3: p50 8.1 ms, p95 9.4 ms, p99 12.0 ms, 120 fps, 512
    /// bytes/frame".
    /// </summary>
    [GeneratedRegex(@"benchmark level \d+: p50 (?<p50>[\d.]+) ms, p95 (?<p95>[\d.]+) ms, p99 (?<p99>[\d.]+) ms, (?<fps>[\d.]+) fps, (?<bytes>[\d.]+) bytes/frame")]
    private static partial Regex SummaryLine();

    /// <summary>
    /// The dot does not match a line break, so these figures have to stand on one line and in this
    /// order. Triangles, draws, scale, resident memory and allocating frames must be whole numbers;
    /// a decimal there fails the match and with it the run.
    /// </summary>
    [GeneratedRegex(@"; (?<triangles>\d+) triangles, (?<draws>\d+) draws per frame; world at (?<scale>\d+)% resolution;.*first frame (?<first>[\d.]+) s after start; in play (?<inplay>[\d.]+|NaN) s .*resident (?<resident>\d+) MB.*; (?<allocating>\d+) frames allocated.*the game's first frame (?<gamefirst>[\d.]+) s after start")]
    private static partial Regex ContextLine();
}
