/*
 * Turns a scene-building callback into a picture: Capture fills a fresh engine, has
 * DesktopWindow.Run play it and write a temporary PNG, then loads that file before deleting it.
 */
using Keepsake.Platform.Core;

namespace Keepsake.Desktop.Tests.Rendering;

/// <summary>Runs a scene built in code in a real window for a few frames and reads back its screenshot.</summary>
internal static class WindowCapture
{
    public const int Width = 640;
    public const int Height = 360;

    public static Picture Capture(Action<Engine> build, int frames = 3)
    {
        RequireDisplay();
        var path = Path.Combine(Path.GetTempPath(), $"keepsake-test-{Guid.NewGuid():N}.png");
        try
        {
            using var engine = new Engine();
            build(engine);
            var code = DesktopWindow.Run(engine, new WindowOptions
            {
                Width = Width,
                Height = Height,
                VSync = false,
                Frames = frames,
                Screenshot = path,
                FixedFrameTime = true,
            });
            // Checked before loading, so a failed run is reported by its exit code and not as an
            // unreadable picture.
            Assert.Equal(0, code);
            return Picture.Load(path);
        }
        finally
        {
            // File.Delete ignores a missing file, so a run that ends before its screenshot still
            // reports its own failure.
            File.Delete(path);
        }
    }

    public static void RequireDisplay() =>
        Assert.False(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "The rendered tests need a display: run them under a virtual screen, xvfb-run -a dotnet test tests/Desktop.");
}
