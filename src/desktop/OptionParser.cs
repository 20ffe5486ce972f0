/*
 * Reads the arguments once, left to right, folding each into a copy of the options record, so a
 * repeated option keeps its last value. The local functions in Parse fetch and check an option's
 * value and throw FormatException on a bad one; the loop turns that into the returned message and
 * stops at the first mistake. Rules about combinations run only after the whole line is read, so
 * the order of options does not matter to them. The result holds either options or a message,
 * never both.
 */
using System.Globalization;
using Keepsake.Platform.Diagnostics;

namespace Keepsake.Desktop;

/// <summary>Turns the command line into <see cref="LaunchOptions"/>; every mistake is a message naming the option.</summary>
internal static class OptionParser
{
    /// <summary>The highest level index, for <c>--level</c> and a replay's header alike.</summary>
    public const int LastLevel = 7;

    /// <summary>
    /// The range 0..7 is written by hand and must change together with LastLevel. A new option
    /// needs a line here as well as an arm in the switch in Parse.
    /// </summary>
    public const string Usage = """
        Usage: Keepsake [options]
          --windowed | --fullscreen   window mode (default: a 1280x720 window)
          --width N --height N        window size in pixels
          --no-vsync                  do not wait for the display's refresh
          --level N                   start straight in level N (0..7)
          --scene NAME                open a scene by name instead of the splash
          --headless                  run without a window at a fixed 1/60 s frame time
          --frames N                  run N frames, then exit (or take the screenshot)
          --screenshot FILE           after --frames N, save the picture as a PNG and exit
          --seed S                    seed of the game's random source (default 0)
          --data-dir DIR              folder for settings, saves and the log
          --record FILE | --replay FILE   write or play back an input log
          --log-level debug|info|warning|error
          --benchmark N               play level N with the autopilot diver, uncapped, and print frame times
          --fish N                    with --benchmark: raise the level's fish schools to N fish in all
          --hammer-saves N            for the long reliability run: save N times as fast as possible, then exit
          --analytics-endpoint URL    store the address usage reports go to (http or https; "" clears it);
                                      reports are still sent only once the player allows them in Settings
          --validate [FILE|all]       check every scene file (or one) without running it; exit 1 on any problem
          --version                   print the game's version
          --help                      show this text
        """;

    /// <summary>The options, or an error message when the command line is wrong.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            // Kept before any value is read, because Value moves i: messages then name the option
            // and not its value.
            var arg = args[i];
            string Value()
            {
                // An argument starting with two dashes counts as the next option, so "--record
                // --headless" reports a missing value instead of recording to a file named
                // --headless. A single dash passes, which lets "--seed -5" work.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"{arg} needs a value.");
                }
                // Leaves i on the value, so the loop's own increment steps past it: with "--level
                // 3" at index 0, i becomes 1 and the next option is read at 2.
                return args[++i];
            }
            int Number(int min, int max)
            {
                var text = Value();
                // Both bounds are allowed. Text too large for an int fails to parse and gets the
                // same message as one out of range.
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                {
                    throw new FormatException($"{arg} takes a whole number from {min} to {max}, not '{text}'.");
                }
                return n;
            }
            string Folder()
            {
                var text = Value();
                // An empty or malformed folder would only fail later, deep inside the engine's start.
                var invalid = new FormatException($"{arg} needs a folder, not '{text}'.");
                try
                {
                    // A relative folder is resolved against the working directory here; nothing
                    // checks that it exists. The throw for empty text is a FormatException, which
                    // the filter below does not match, so it leaves directly.
                    return text.Length > 0 ? Path.GetFullPath(text) : throw invalid;
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
                {
                    throw invalid;
                }
            }
            string Endpoint()
            {
                var text = Value().Trim();
                // Empty text is accepted because it clears the stored address. The parsed result
                // is dropped and the trimmed text is kept.
                return text.Length == 0 || Platform.Services.UrlOpener.TryParse(text, out _)
                    ? text
                    : throw new FormatException($"{arg} takes an absolute http or https address (or \"\" for none), not '{text}'.");
            }
            try
            {
                // Calling Value, directly or through a helper, consumes an argument, so an arm
                // must call it once at most. The value of --validate is optional, so it looks
                // ahead itself: at the end of the line or before another option it leaves i alone
                // and checks all scenes.
                o = arg switch
                {
                    "--headless" => o with { Headless = true },
                    "--windowed" => o with { Fullscreen = false },
                    "--fullscreen" => o with { Fullscreen = true },
                    "--no-vsync" => o with { VSync = false },
                    "--frames" => o with { Frames = Number(1, 10_000_000) },
                    "--scene" => o with { Scene = Value() },
                    "--level" => o with { Level = Number(0, LastLevel) },
                    "--seed" => o with { Seed = Number(int.MinValue, int.MaxValue) },
                    "--data-dir" => o with { DataDir = Folder() },
                    "--screenshot" => o with { Screenshot = Value() },
                    "--width" => o with { Width = Number(320, 7680) },
                    "--height" => o with { Height = Number(200, 4320) },
                    "--record" => o with { Record = Value() },
                    "--replay" => o with { Replay = Value() },
                    "--log-level" => o with { LogLevel = ParseLevel(Value()) },
                    "--benchmark" => o with { Benchmark = Number(0, LastLevel), VSync = false },
                    "--fish" => o with { BenchmarkFish = Number(1, 100_000) },
                    "--hammer-saves" => o with { HammerSaves = Number(1, 100_000_000) },
                    "--analytics-endpoint" => o with { AnalyticsEndpoint = Endpoint() },
                    "--validate" => o with { Validate = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : SceneCheck.All },
                    "--version" => o with { ShowVersion = true },
                    "--help" or "-h" => o with { Help = true },
                    _ => throw new FormatException($"Unknown option '{arg}'."),
                };
            }
            catch (FormatException e)
            {
                // Options gathered so far are dropped, so a caller never sees a half-read command
                // line.
                return (null, e.Message);
            }
        }
        if (o.Scene is not null && o.Level is not null)
        {
            return (null, "--scene and --level cannot be used together.");
        }
        if (o.Headless && o.Screenshot is not null)
        {
            return (null, "--screenshot needs a window; run under a virtual screen (xvfb-run) instead of --headless.");
        }
        if (o.Screenshot is not null && o.Frames is null)
        {
            return (null, "--screenshot needs --frames N: the picture is taken after N frames.");
        }
        // Only options that steer the run itself count here; window size, seed or log level may
        // still go with --benchmark.
        var setsItsOwnRun = o.Scene is not null || o.Level is not null || o.Frames is not null || o.Screenshot is not null || o.Record is not null || o.Replay is not null;
        if (o.Benchmark is not null && setsItsOwnRun)
        {
            return (null, "--benchmark chooses its own level, span and input: leave out --level, --scene, --frames, --screenshot, --record and --replay.");
        }
        if (o.BenchmarkFish is not null && o.Benchmark is null)
        {
            return (null, "--fish only goes with --benchmark N.");
        }
        if (o.Record is not null && o.Replay is not null)
        {
            return (null, "--record and --replay cannot be used together.");
        }
        // No option is required: an empty command line ends here with the defaults.
        return (o, null);
    }

    /// <summary>
    /// Upper case is accepted too. Invariant lowering keeps "INFO" working under a Turkish locale,
    /// where the usual rule gives a dotless i. The exception is caught in Parse like any other bad
    /// value.
    /// </summary>
    private static LogLevel ParseLevel(string text) => text.ToLowerInvariant() switch
    {
        "debug" => LogLevel.Debug,
        "info" => LogLevel.Info,
        "warning" => LogLevel.Warning,
        "error" => LogLevel.Error,
        _ => throw new FormatException($"--log-level takes debug, info, warning or error, not '{text}'."),
    };
}
