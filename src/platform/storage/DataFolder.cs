namespace Keepsake.Platform.Storage;

/// <summary>
/// Where the game keeps its files: XDG_DATA_HOME/keepsake (else ~/.local/share/keepsake) on Linux,
/// %APPDATA%\Keepsake on Windows, ~/Library/Application Support/Keepsake on macOS; a host option overrides it.
/// </summary>
public sealed class DataFolder
{
    public DataFolder(string path) => Path = System.IO.Path.GetFullPath(path);

    public string Path { get; }

    /// <summary>The platform's usual folder for this user.</summary>
    public static DataFolder Default() => new(DefaultPath());

    public static string DefaultPath()
    {
        if (OperatingSystem.IsWindows())
        {
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Keepsake");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return System.IO.Path.Combine(home, "Library", "Application Support", "Keepsake");
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules say a relative value is invalid and must be ignored.
        var root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg) ? xdg : System.IO.Path.Combine(home, ".local", "share");
        return System.IO.Path.Combine(root, "keepsake");
    }

    /// <summary>The full path of a file in the folder. Names are the game's own constants, never player input.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name.TrimStart('/', '\\'));

    /// <summary>Creates the folder if needed; false (and nothing thrown) when it cannot be created.</summary>
    public bool Ensure()
    {
        try
        {
            Directory.CreateDirectory(Path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public override string ToString() => Path;
}
