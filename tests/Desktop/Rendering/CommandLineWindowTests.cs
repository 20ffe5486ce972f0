using System.Diagnostics;
using Keepsake.Platform.Core;

namespace Keepsake.Desktop.Tests.Rendering;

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
        Assert.DoesNotContain("   at ", errors);
    }

    [Fact]
    public void WithoutADisplay_TheGameExplainsHowToRunUnderAVirtualScreen()
    {
        var (code, _, errors) = RunGame(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--scene", "Showcase", "--frames", "1");
        Assert.Equal(3, code);
        Assert.Contains("xvfb-run -a dotnet run --project src/desktop", errors);
        Assert.Contains("--headless", errors);
    }

    private static (int Code, string Output, string Errors) RunGame(Dictionary<string, string?>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Keepsake.dll"));
        var dataDir = Path.Combine(Path.GetTempPath(), $"keepsake-data-{Guid.NewGuid():N}");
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
        try
        {
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not exit within a minute");
            return (process.ExitCode, output.Result, errors.Result);
        }
        finally
        {
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
    }
}
