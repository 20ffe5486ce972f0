using System.Runtime;

namespace Keepsake.Desktop;

/// <summary>
/// Keeps a list of the methods the last launch compiled, so the next launch compiles them on spare cores while the
/// main thread is still opening the window and loading content: the first frame then waits on far less compilation.
/// The list is a cache of this machine's, not the player's data, so it lives in the user's cache folder, apart from
/// the data folder (which a launch option may point anywhere, fresh each time).
/// </summary>
internal static class StartupProfile
{
    private const string FileName = "startup.jitprofile";

    /// <summary>Starts using and recording the list; a folder that cannot be made only costs the speed-up.</summary>
    public static void Start()
    {
        var folder = Folder();
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>The platform's cache folder for the game.</summary>
    public static string Folder()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Keepsake", "Cache");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Caches", "Keepsake");
        }
        return LinuxFolder(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), home);
    }

    /// <summary>XDG_CACHE_HOME/keepsake, else ~/.cache/keepsake; the XDG rules say a relative value is to be ignored.</summary>
    public static string LinuxFolder(string? xdgCacheHome, string home)
    {
        var root = !string.IsNullOrEmpty(xdgCacheHome) && Path.IsPathRooted(xdgCacheHome) ? xdgCacheHome : Path.Combine(home, ".cache");
        return Path.Combine(root, "keepsake");
    }
}
