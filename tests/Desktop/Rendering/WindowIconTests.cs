/*
 * Draws the icon into a raylib image and samples single pixels for corner, helmet and water; the
 * image is unmanaged memory, so it is unloaded even when a check fails.
 */
using Raylib_cs;

namespace Keepsake.Desktop.Tests.Rendering;

/// <summary>The icon the window and the desktop entry show, drawn by the game itself.</summary>
public sealed class WindowIconTests
{
    [Fact]
    public void TheIcon_IsASquareOfWaterWithAnOrangeHelmet_AndClearCorners()
    {
        var image = WindowIcon.Draw();
        try
        {
            Assert.Equal((WindowIcon.Size, WindowIcon.Size), (image.Width, image.Height));
            Assert.Equal(0, Raylib.GetImageColor(image, 1, 1).A);
            var helmet = Raylib.GetImageColor(image, 118, 90);
            // Bounds instead of one exact colour: (240, 140, 30) passes as orange, while (240,
            // 220, 30) fails on green.
            Assert.True(helmet.R > 200 && helmet.G is > 100 and < 180 && helmet.B < 60, $"the helmet is {helmet}");
            var water = Raylib.GetImageColor(image, 30, 230);
            Assert.True(water.B > water.R + 40, $"the water is {water}");
            // Reached only once the checks above pass; an empty variable counts as unset.
            if (Environment.GetEnvironmentVariable("KEEPSAKE_SCREENSHOTS") is { Length: > 0 } folder)
            {
                Raylib.ExportImage(image, Path.Combine(folder, "icon.png"));
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
