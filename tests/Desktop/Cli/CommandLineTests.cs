using System.Globalization;
using System.Text.RegularExpressions;

namespace Keepsake.Desktop.Tests.Cli;

/// <summary>The executable's command line, run in-process; one class so console redirection never overlaps.</summary>
public sealed class CommandLineTests : IDisposable
{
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
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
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
        var (code, output, _) = Run("--headless", "--replay", log, "--data-dir", dataDir);
        Assert.Equal(0, code);
        Assert.Contains("ran 40 frames of 'Main'", output);

        var damaged = Path.Combine(dataDir, "damaged.input");
        File.WriteAllText(damaged, "keepsake-input 1\nseed zero\n");
        var (damagedCode, _, error) = Run("--headless", "--replay", damaged, "--data-dir", dataDir);
        Assert.Equal(2, damagedCode);
        Assert.Contains("is damaged at line", error);
    }

    [Fact]
    public void A_headless_benchmark_plays_the_level_itself_and_ends_on_the_frame_time_summary()
    {
        var (code, output, _) = Run("--benchmark", "3", "--headless", "--data-dir", dataDir, "--log-level", "warning");
        Assert.Equal(0, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Matches(@"^benchmark level 3: p50 [\d.]+ ms, p95 [\d.]+ ms, p99 [\d.]+ ms, [\d.]+ fps, [\d.]+ bytes/frame$", lines[^1].TrimEnd());
        // The autopilot hunts: in the eel nest it locks on and fires within the span.
        var shots = Regex.Match(lines[^2], @"; (\d+) shots;");
        Assert.True(shots.Success && int.Parse(shots.Groups[1].Value, CultureInfo.InvariantCulture) >= 1, lines[^2]);
    }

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
    public void Mistakes_print_a_clear_message_and_exit_non_zero(string message, params string[] args)
    {
        var (code, _, error) = Run([.. args, "--data-dir", dataDir]);
        Assert.NotEqual(0, code);
        Assert.Contains(message, error);
    }
}
