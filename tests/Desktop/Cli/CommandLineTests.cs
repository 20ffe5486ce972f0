/*
 * Calls DesktopApp.Run inside the test process and checks its exit code, its console text and the
 * files it leaves in the data folder. Run swaps the console writers, which the whole process
 * shares, and puts them back afterwards, so two calls must not overlap; tests of one class run one
 * after another. Each test has its own instance and therefore its own data folder, which Dispose
 * deletes. The crash test goes through CrashGuard directly and redirects only the error stream.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Keepsake.Platform.Core;

namespace Keepsake.Desktop.Tests.Cli;

/// <summary>The executable's command line, run in-process; one class so console redirection never overlaps.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Only a name at this point: tests that put a file there before the game starts create the
    /// folder themselves, and Dispose allows for it never having been made.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "keepsake-cli", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static (int Code, string Out, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // Kept so that the finally block can restore them even when the run throws; otherwise
        // later tests would write into this call's buffers.
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // Tuple parts are evaluated from left to right, so the run has finished before the two
            // texts are read. With the order changed they would be read too early.
            return (DesktopApp.Run(args), output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    [Fact]
    public void A_headless_run_of_a_scene_exits_zero_with_a_one_line_summary_and_writes_its_log()
    {
        var (code, output, _) = Run("--headless", "--frames", "120", "--scene", "Test", "--seed", "3", "--data-dir", dataDir);
        Assert.Equal(0, code);
        // Single also proves that nothing but the summary reaches standard output.
        var summary = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("ran 120 frames of 'Test'", summary);
        Assert.Contains("seed 3", summary);
        Assert.True(File.Exists(Path.Combine(dataDir, "keepsake.log")));
    }

    [Fact]
    public void A_level_option_opens_the_level_base_scene_with_that_level_chosen()
    {
        var (code, output, _) = Run("--headless", "--frames", "30", "--level", "3", "--data-dir", dataDir);
        Assert.Equal(0, code);
        Assert.Contains("of 'Main'", output);
    }

    [Fact]
    public void A_recorded_run_replays_for_as_many_frames_as_it_holds_and_a_damaged_log_stops_before_the_game()
    {
        Directory.CreateDirectory(dataDir);
        var log = Path.Combine(dataDir, "run.input");
        Assert.Equal(0, Run("--headless", "--frames", "40", "--level", "3", "--record", log, "--data-dir", dataDir).Code);
        // No frame count, level or scene is passed here, so the 40 frames of 'Main' checked below
        // have to come from the recording.
        var (code, output, _) = Run("--headless", "--replay", log, "--data-dir", dataDir);
        Assert.Equal(0, code);
        Assert.Contains("ran 40 frames of 'Main'", output);

        var damaged = Path.Combine(dataDir, "damaged.input");
        // The first line is a proper header and the second has a word where the seed's number
        // belongs, so the reader gets past the first line before it fails.
        File.WriteAllText(damaged, "keepsake-input 1\nseed zero\n");
        var (damagedCode, _, error) = Run("--headless", "--replay", damaged, "--data-dir", dataDir);
        Assert.Equal(2, damagedCode);
        Assert.Contains("is damaged at line", error);
    }

    // In the eel nest the autopilot locks on and fires within the span. A new player's first level raises the
    // controls card, which stops the game until closed: the autopilot closes it and still fires.
    [Theory]
    [InlineData(3, null)]
    [InlineData(0, "Controlt")]
    public void A_headless_benchmark_in_a_fresh_data_folder_plays_the_level_itself_and_ends_on_the_frame_time_summary(int level, string? cardSeenKey)
    {
        var (code, output, _) = Run("--benchmark", level.ToString(CultureInfo.InvariantCulture), "--headless", "--data-dir", dataDir, "--log-level", "warning");
        Assert.Equal(0, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The benchmark line must be the last one, with the run's summary just before it. TrimEnd
        // drops the carriage return that splitting on '\n' leaves behind on Windows.
        Assert.Matches($@"^benchmark level {level}: p50 [\d.]+ ms, p95 [\d.]+ ms, p99 [\d.]+ ms, [\d.]+ fps, [\d.]+ bytes/frame$", lines[^1].TrimEnd());
        var shots = Regex.Match(lines[^2], @"; (\d+) shots;");
        // At least one shot shows that the level was really played and not just left running. The
        // summary line doubles as the failure message.
        Assert.True(shots.Success && int.Parse(shots.Groups[1].Value, CultureInfo.InvariantCulture) >= 1, lines[^2]);
        if (cardSeenKey is not null)
        {
            // The data folder started out empty, so this run itself must have stored the key.
            Assert.Contains($"\"{cardSeenKey}\": 1", File.ReadAllText(Path.Combine(dataDir, "settings.json")));
        }
    }

    /// <summary>
    /// The first value of each row is the expected message, and the rest are gathered into args as
    /// the command line.
    /// </summary>
    [Theory]
    [InlineData("--benchmark chooses its own level", "--benchmark", "0", "--level", "1")]
    [InlineData("--benchmark chooses its own level", "--benchmark", "0", "--frames", "10")]
    [InlineData("--benchmark takes a whole number from 0 to 7", "--benchmark", "9")]
    [InlineData("--fish only goes with --benchmark", "--fish", "100")]
    [InlineData("--level takes a whole number from 0 to 7", "--level", "8")]
    [InlineData("there is no scene named 'Nowhere'", "--headless", "--frames", "5", "--scene", "Nowhere")]
    [InlineData("Unknown option '--fly'", "--fly")]
    [InlineData("--frames takes a whole number", "--headless", "--frames", "many")]
    [InlineData("--frames needs a value", "--headless", "--frames")]
    [InlineData("--screenshot needs --frames", "--screenshot", "x.png")]
    [InlineData("--data-dir needs a folder, not ''", "--data-dir", "")]
    [InlineData("--analytics-endpoint takes an absolute http or https address", "--analytics-endpoint", "ftp://example.com")]
    [InlineData("--analytics-endpoint takes an absolute http or https address", "--analytics-endpoint", "collect.example.com")]
    public void Mistakes_print_a_clear_message_and_exit_non_zero(string message, params string[] args)
    {
        // The working data folder goes last, which sharpens two rows: after a bare "--frames" the
        // next word is "--data-dir", which must not be taken as its value, and an empty
        // "--data-dir" must be refused although a good one follows.
        var (code, _, error) = Run([.. args, "--data-dir", dataDir]);
        Assert.NotEqual(0, code);
        Assert.Contains(message, error);
    }

    [Fact]
    public void The_analytics_endpoint_option_stores_the_address_for_later_starts()
    {
        var (code, _, _) = Run("--headless", "--frames", "2", "--scene", "Test", "--data-dir", dataDir, "--analytics-endpoint", "https://collect.example/");
        Assert.Equal(0, code);
        // Checks what is stored in the data folder; no second start is made to read it back.
        Assert.Contains("https://collect.example/", File.ReadAllText(Path.Combine(dataDir, "analytics.json")));
    }

    [Theory]
    [InlineData("level 99\n", "starts in level 99; levels are 0 to 7")]
    [InlineData("level -1\n", "starts in level -1; levels are 0 to 7")]
    [InlineData("level 2\nlevel 3\n", "is damaged at line 5: 'level' is given twice (first at line 4)")]
    [InlineData("seed 4\n", "is damaged at line 4: 'seed' is given twice (first at line 2)")]
    public void A_replay_header_the_options_would_refuse_stops_the_run(string extraHeader, string message)
    {
        Directory.CreateDirectory(dataDir);
        var log = Path.Combine(dataDir, "run.input");
        File.WriteAllText(log, $"keepsake-input 1\nseed 1\nscene Main\n{extraHeader}frames\n\n");

        var (code, _, error) = Run("--headless", "--replay", log, "--data-dir", dataDir);

        Assert.Equal(2, code);
        Assert.Contains(message, error);
    }

    [Theory]
    [InlineData("named pipe", "is a named pipe, not a regular file")]
    [InlineData("link to an endless device", "is a device, not a regular file")]
    public async Task A_replay_that_is_not_a_regular_file_is_refused_at_once(string kind, string message)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        Directory.CreateDirectory(dataDir);
        var log = Path.Combine(dataDir, "run.input");
        // Neither kind can simply be read: opening a pipe that has no writer blocks, and the
        // device never reaches an end. The refusal therefore has to come from the kind of file,
        // before its content is read.
        if (kind == "named pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [log]);
            await mkfifo.WaitForExitAsync();
        }
        else
        {
            // The path itself is a link, so the game must look at the link's target to call it a
            // device.
            File.CreateSymbolicLink(log, "/dev/zero");
        }

        // A guard against the run hanging the test suite, not a measure of speed.
        var (code, _, error) = await Task.Run(() => Run("--headless", "--replay", log, "--data-dir", dataDir)).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(2, code);
        Assert.Contains(message, error);
    }

    [Fact]
    public void An_exception_nothing_caught_leaves_a_crash_report_in_the_data_folder_and_a_non_zero_exit()
    {
        var output = new StringWriter();
        var oldError = Console.Error;
        Console.SetError(output);
        int code;
        try
        {
            code = CrashGuard.Run(() =>
            {
                using var engine = new Engine(new EngineOptions { DataFolder = dataDir });
                CrashGuard.Watch(engine, dataDir);
                for (var i = 0; i < 250; i++)
                {
                    engine.Log.Info($"line {i}");
                }
                engine.RunFrames(3);
                throw new InvalidOperationException("the reef fell over");
            });
        }
        finally
        {
            Console.SetError(oldError);
        }

        Assert.Equal(CrashGuard.ExitCode, code);
        // Exactly one report may exist, although both CrashGuard.Run and CrashGuard.Watch take
        // part.
        var report = Assert.Single(Directory.GetFiles(dataDir, "crash-*.txt"));
        Assert.Matches(@"crash-\d{8}T\d{6}\.\d{3}Z\.txt$", report);
        var text = File.ReadAllText(report);
        Assert.Contains("System.InvalidOperationException: the reef fell over", text);
        // Matches the three frames run before the throw.
        Assert.Contains("Frame: 3", text);
        Assert.Contains("Scene: ", text);
        Assert.Matches(@"Keepsake \S+ stopped", text);
        Assert.Contains("The last 200 log lines:", text);
        Assert.Contains("line 249", text);
        // The bracket before and the line break after pin the whole message, so a longer line that
        // merely contains these words does not count.
        Assert.DoesNotContain("] line 49" + Environment.NewLine, text);
        Assert.Contains("] line 50" + Environment.NewLine, text);
        Assert.Contains($"a crash report is in '{report}'", output.ToString());
    }

    [Fact]
    public void Version_prints_the_one_version_number_of_the_build_and_exits()
    {
        var (code, output, _) = Run("--version");
        Assert.Equal(0, code);
        Assert.Equal($"Keepsake {Game.GameVersion.Text}", output.Trim());
        // Three plain numbers only: a suffix after the last one would fail here.
        Assert.Matches(@"^\d+\.\d+\.\d+$", Game.GameVersion.Text);
    }

    [Fact]
    public void Validate_checks_every_shipped_scene_file_and_finds_nothing_wrong()
    {
        var (code, output, error) = Run("--validate");
        Assert.Equal(0, code);
        // The number of files is left open, so adding a scene does not break the test, but the
        // wording for a clean result is fixed.
        Assert.Matches(@"keepsake: \d+ scene files checked, no problems\.", output);
        Assert.Equal("", error);
    }
}
