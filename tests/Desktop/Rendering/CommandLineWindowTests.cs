/*
 * Starts the built game as a separate process and judges it from outside, by exit code, console
 * output, files left behind and screenshot. RunGameIn launches Keepsake.dll on a given data folder
 * and collects the results. RunGame wraps it with a throwaway folder, while the settings test
 * prepares and removes a folder itself because it needs files in place before the start. The tests
 * that open a window first call WindowCapture.RequireDisplay.
 */
using System.Diagnostics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Storage;

namespace Keepsake.Desktop.Tests.Rendering;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never overlap with other
/// classes that carry the same collection name.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CommandLineWindowTests
{
    [Fact]
    public void ShowcaseScreenshot_ShowsALitFloorUnderFogColouredWater()
    {
        WindowCapture.RequireDisplay();
        var path = Path.Combine(Path.GetTempPath(), $"keepsake-showcase-{Guid.NewGuid():N}.png");
        try
        {
            var (code, output, errors) = RunGame(null, "--scene", "Showcase", "--frames", "20", "--screenshot", path);
            Assert.True(code == 0, $"exit {code}: {output}{errors}");
            Assert.Contains("screenshot", output);
            var picture = Picture.Load(path);
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColours() > 2000, "the picture is nearly blank");
            // With the tolerance of 6 used below, a pixel counts as water when red is 7 to 18,
            // green 102 to 113 and blue 142 to 153.
            var water = new Color(0.05f, 0.42f, 0.58f);
            // Above the horizon the water's fog colour shows between the fish; below it the sand is lit.
            Assert.True(picture.Share(0, 0, 1, 0.15, p => Picture.Near(p, water, 6)) > 0.6, "the far field is not the fog colour");
            Assert.True(picture.Share(0, 0.75, 1, 1, p => p.R > 120 && p.R > p.B) > 0.5, "no lit sand in the foreground");
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void AStartSceneThatIsNotThere_StopsTheStartWithItsMessage_ThoughTheWindowOpenedMeanwhile()
    {
        WindowCapture.RequireDisplay();
        var (code, _, errors) = RunGame(null, "--scene", "Nowhere", "--frames", "5");
        Assert.Equal(2, code);
        Assert.Contains("there is no scene named 'Nowhere'", errors);
        // Lines of a .NET stack trace begin this way, so the user must see the message alone.
        Assert.DoesNotContain("   at ", errors);
    }

    [Fact]
    public void ADamagedSettingsFile_IsSetAsideAndTheWindowOpensAsItsBackupSays()
    {
        WindowCapture.RequireDisplay();
        var data = Path.Combine(Path.GetTempPath(), $"keepsake-data-{Guid.NewGuid():N}");
        var path = Path.Combine(data, "restored.png");
        var settings = Path.Combine(data, SettingsStore.FileName);
        Directory.CreateDirectory(data);
        // The damaged file and its backup name different window sizes, so the size of the
        // screenshot tells which of them was used.
        File.WriteAllText(settings, "{ \"WindowSize\": 2, damaged");
        File.WriteAllText(AtomicFile.BackupPath(settings), "{ \"WindowSize\": 1 }");
        try
        {
            var (code, output, errors) = RunGameIn(data, null, "--scene", "Showcase", "--frames", "3", "--screenshot", path);
            Assert.True(code == 0, $"exit {code}: {output}{errors}");
            Assert.Contains("is damaged", errors);
            // The damaged text must survive unchanged under the .bad name, while the settings file
            // itself now holds the backup's value.
            Assert.Equal("{ \"WindowSize\": 2, damaged", File.ReadAllText(settings + ".bad"));
            Assert.Contains("\"WindowSize\": 1", File.ReadAllText(settings));
            var picture = Picture.Load(path);
            Assert.Equal((1600, 900), (picture.Width, picture.Height));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void WithoutADisplay_TheGameExplainsHowToRunUnderAVirtualScreen()
    {
        // Both variables are taken away, since either one could lead the game to a display.
        var (code, _, errors) = RunGame(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--scene", "Showcase", "--frames", "1");
        Assert.Equal(3, code);
        Assert.Contains("xvfb-run -a dotnet run --project src/desktop", errors);
        Assert.Contains("--headless", errors);
    }

    /// <summary>Runs the game on a fresh data folder of its own, removed afterwards.</summary>
    private static (int Code, string Output, string Errors) RunGame(Dictionary<string, string?>? environment, params string[] args)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), $"keepsake-data-{Guid.NewGuid():N}");
        try
        {
            return RunGameIn(dataDir, environment, args);
        }
        finally
        {
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
    }

    /// <summary>
    /// Arguments are passed as a list, so paths with spaces need no quoting. A null environment
    /// leaves the child with the variables of the test process.
    /// </summary>
    private static (int Code, string Output, string Errors) RunGameIn(string dataDir, Dictionary<string, string?>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Keepsake.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        foreach (var (name, value) in environment ?? [])
        {
            start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs. If they were read only after the exit, a full
        // pipe could block the game and the wait would run out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not exit within a minute");
        return (process.ExitCode, output.Result, errors.Result);
    }
}
