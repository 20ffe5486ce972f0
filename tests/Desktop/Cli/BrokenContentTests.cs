/*
 * Runs the game as a separate process on damaged scene files and checks its exit code and
 * messages. The test framework builds a new instance for each test, so the constructor and Dispose
 * give each one its own copy to spoil. Most damage is done by replacing text in Level3.json, so
 * these tests depend on the exact spelling and spacing in that file. RunGame starts the copy and
 * collects both output streams.
 */
using System.Diagnostics;

namespace Keepsake.Desktop.Tests.Cli;

/// <summary>
/// The real executable, copied with its content into a folder of its own so the content can be broken: a script
/// that runs the game unattended must learn from the exit code and one clear line that it did not work.
/// </summary>
public sealed class BrokenContentTests : IDisposable
{
    private readonly string copy = Directory.CreateTempSubdirectory("keepsake-broken-").FullName;

    public BrokenContentTests()
    {
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the subfolders, which must be created first because
            // File.Copy does not make them.
            var target = Path.Combine(copy, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private string Scenes => Path.Combine(copy, "content", "scenes");

    public void Dispose() => Directory.Delete(copy, recursive: true);

    [Fact]
    public void A_level_whose_content_scene_fails_to_load_exits_non_zero_headless_naming_the_scene()
    {
        var level = Path.Combine(Scenes, "levels", "Level3.json");
        // Gives "objects" a number and moves the real list to "spare". The text stays valid JSON,
        // so the load fails on the kind of value and not on the syntax.
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"objects\"", "\"objects\": 5, \"spare\"", StringComparison.Ordinal));

        var (code, _, errors) = RunGame("--headless", "--frames", "120", "--level", "3");

        Assert.Equal(1, code);
        Assert.Contains("keepsake: the scene 'Level3' could not be loaded: levels/Level3.json", errors);
    }

    [Fact]
    public void Two_scene_files_naming_the_same_scene_stop_the_start_with_both_files_named()
    {
        // The file name differs from Main.json, so the clash can only come from the "scene" value
        // inside.
        File.WriteAllText(Path.Combine(Scenes, "Another.json"), """{ "scene": "Main", "objects": [] }""");

        var (code, _, errors) = RunGame("--headless", "--frames", "5");

        Assert.Equal(2, code);
        Assert.Contains("Scene 'Main' is defined twice: in Another.json and in Main.json", errors);
        // Stack trace lines in .NET start with this text, so its absence shows that the user gets
        // a message and no trace.
        Assert.DoesNotContain("   at ", errors);
    }

    [Fact]
    public void Validate_names_every_problem_of_a_broken_shipped_scene_by_file_object_and_field_and_exits_one()
    {
        var level = Path.Combine(Scenes, "levels", "Level3.json");
        File.WriteAllText(level, File.ReadAllText(level)
            .Replace("\"Cash\": 250", "\"Cahs\": 250", StringComparison.Ordinal)
            .Replace("\"type\": \"Activity\"", "\"type\": \"Activty\"", StringComparison.Ordinal));

        var (code, output, errors) = RunGame("--validate");

        Assert.Equal(1, code);
        Assert.Contains("levels/Level3.json: object 'Activities/EelNest'", errors);
        Assert.Contains("Activty", errors);
        // The count must start with 1 to 9, so a summary of zero problems fails while the exact
        // number stays open.
        Assert.Matches(@"scene files checked, [1-9]\d* problems?\.", output);
        Assert.DoesNotContain("   at ", errors);
    }

    [Fact]
    public void Validate_of_one_file_checks_a_modders_copy_beside_the_game_and_names_that_copy()
    {
        // Lies outside content/scenes, so it is checked because the command line names it.
        var mine = Path.Combine(copy, "my-eel-nest.json");
        var shipped = File.ReadAllText(Path.Combine(Scenes, "levels", "Level3.json"));
        File.WriteAllText(mine, shipped.Replace("\"Cash\": 250", "\"Cash\": \"lots\"", StringComparison.Ordinal));

        var (code, output, errors) = RunGame("--validate", mine);

        Assert.Equal(1, code);
        Assert.Contains(mine + ": object 'Activities/EelNest', component Activity, field 'Cash'", errors);
        Assert.Contains("1 scene file checked, 1 problem.", output);

        // The unspoiled text at the same path must pass, which ties the earlier failure to the
        // edited field and not to the file's place.
        File.WriteAllText(mine, shipped);
        Assert.Equal(0, RunGame("--validate", mine).Code);
    }

    private (int Code, string Output, string Errors) RunGame(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = copy,
        };
        start.ArgumentList.Add(Path.Combine(copy, "Keepsake.dll"));
        start.ArgumentList.Add("--data-dir");
        // Inside the copy, so Dispose removes what the run writes there.
        start.ArgumentList.Add(Path.Combine(copy, "data"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. If the test only waited, a full pipe would
        // block the game and neither side would go on.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not exit within a minute");
        return (process.ExitCode, output.Result, errors.Result);
    }
}
