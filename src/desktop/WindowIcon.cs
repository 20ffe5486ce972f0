using Raylib_cs;

namespace Keepsake.Desktop;

/// <summary>
/// The game's icon, drawn here from shapes rather than shipped as art: a diver's orange helmet with its dark visor
/// and a trail of bubbles on deep water, in a rounded square. The window gets it when it opens; the same picture is
/// the Linux desktop entry's icon.
/// </summary>
internal static class WindowIcon
{
    public const int Size = 256;

    private static readonly Color Water = new(10, 70, 96, 255);
    private static readonly Color Deep = new(6, 38, 56, 255);
    private static readonly Color Suit = new(255, 140, 26, 255);
    private static readonly Color Visor = new(16, 32, 42, 255);
    private static readonly Color Glint = new(170, 225, 240, 255);
    private static readonly Color Bubble = new(220, 245, 250, 235);

    /// <summary>A new image of the icon; the caller unloads it.</summary>
    public static Image Draw()
    {
        var image = Raylib.GenImageColor(Size, Size, Color.Blank);
        RoundedSquare(ref image, 0, Size, 44, Deep);
        RoundedSquare(ref image, 10, Size - 20, 36, Water);
        Raylib.ImageDrawCircle(ref image, 118, 146, 74, Suit);
        Raylib.ImageDrawRectangle(ref image, 58, 122, 120, 56, Visor);
        Raylib.ImageDrawCircle(ref image, 58, 150, 28, Visor);
        Raylib.ImageDrawCircle(ref image, 178, 150, 28, Visor);
        Raylib.ImageDrawRectangle(ref image, 70, 132, 36, 10, Glint);
        Raylib.ImageDrawCircle(ref image, 196, 86, 14, Bubble);
        Raylib.ImageDrawCircle(ref image, 214, 50, 9, Bubble);
        Raylib.ImageDrawCircle(ref image, 186, 34, 6, Bubble);
        return image;
    }

    /// <summary>Gives the open window the icon.</summary>
    public static void Apply()
    {
        var image = Draw();
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private static void RoundedSquare(ref Image image, int at, int size, int radius, Color color)
    {
        Raylib.ImageDrawRectangle(ref image, at + radius, at, size - 2 * radius, size, color);
        Raylib.ImageDrawRectangle(ref image, at, at + radius, size, size - 2 * radius, color);
        foreach (var (x, y) in new[] { (at + radius, at + radius), (at + size - radius - 1, at + radius), (at + radius, at + size - radius - 1), (at + size - radius - 1, at + size - radius - 1) })
        {
            Raylib.ImageDrawCircle(ref image, x, y, radius, color);
        }
    }
}
