using Keepsake.Desktop.Tests.Rendering;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Desktop.Tests.Screens;

/// <summary>
/// A captured picture of the window together with where the frame laid its widgets out, so a check can look at the
/// pixels under a widget. Widget rectangles count from the bottom left, pictures from the top left.
/// </summary>
internal sealed class Shot(Picture picture, Func<Component, UiRect> rectOf)
{
    public Picture Picture { get; } = picture;

    public static bool White((byte R, byte G, byte B) p) => p.R > 215 && p.G > 215 && p.B > 215;

    /// <summary>The game's warm accent: the diver's suit, the lock-on fill, the main buttons.</summary>
    public static bool Orange((byte R, byte G, byte B) p) => p.R > 150 && p.R > p.G + 40 && p.G > p.B + 40;

    /// <summary>The share of the pixels under <paramref name="widget"/> for which <paramref name="test"/> holds.</summary>
    public double Share(Component widget, Func<(byte R, byte G, byte B), bool> test)
    {
        var (left, top, right, bottom) = Fractions(rectOf(widget));
        return Picture.Share(left, top, right, bottom, test);
    }

    /// <summary>
    /// The mean brightness (0..255) of a part of <paramref name="widget"/>'s rectangle, given as fractions of it from
    /// its top left corner.
    /// </summary>
    public double Brightness(Component widget, double left = 0, double top = 0, double right = 1, double bottom = 1)
    {
        var (x0, y0, x1, y1) = Fractions(rectOf(widget));
        double width = x1 - x0, height = y1 - y0;
        var sum = 0.0;
        var count = 0;
        int fromX = (int)((x0 + width * left) * Picture.Width), toX = (int)((x0 + width * right) * Picture.Width);
        int fromY = (int)((y0 + height * top) * Picture.Height), toY = (int)((y0 + height * bottom) * Picture.Height);
        for (var y = fromY; y < toY; y++)
        {
            for (var x = fromX; x < toX; x++)
            {
                var p = Picture[x, y];
                sum += (p.R + p.G + p.B) / 3.0;
                count++;
            }
        }
        Assert.True(count > 0, $"'{widget.Object.Path}' covers no pixels");
        return sum / count;
    }

    /// <summary>How many different colours the part of the picture between the fractions holds.</summary>
    public int DistinctColours(double left, double top, double right, double bottom)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = (int)(top * Picture.Height); y < (int)(bottom * Picture.Height); y++)
        {
            for (var x = (int)(left * Picture.Width); x < (int)(right * Picture.Width); x++)
            {
                colours.Add(Picture[x, y]);
            }
        }
        return colours.Count;
    }

    private (double Left, double Top, double Right, double Bottom) Fractions(UiRect rect) =>
        (Clamp(rect.X / Picture.Width), Clamp(1 - rect.YMax / Picture.Height), Clamp(rect.XMax / Picture.Width), Clamp(1 - rect.Y / Picture.Height));

    private static double Clamp(double fraction) => Math.Clamp(fraction, 0, 1);
}
