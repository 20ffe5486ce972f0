using Raylib_cs;

namespace Keepsake.Desktop;

/// <summary>Saves what the window shows. Call after drawing and before the frame is shown.</summary>
internal static class Screenshot
{
    /// <summary>Writes the picture as a PNG at <paramref name="path"/> (relative paths from the working directory).</summary>
    public static (bool Saved, string Message) Save(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (false, $"could not make the folder for the screenshot '{full}': {e.Message}");
        }
        // raylib's own screenshot call drops the folder and writes into the working directory; reading the screen
        // and exporting the image keeps the path.
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var saved = Raylib.ExportImage(image, full);
            return saved
                ? (true, $"wrote a {image.Width}×{image.Height} screenshot to {full}")
                : (false, $"could not write the screenshot to '{full}' (is the folder writable and the name a .png?)");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
