namespace Keepsake.Desktop;

/// <summary>The executable's entry: parses options and runs the game headless or in a window.</summary>
internal static class DesktopApp
{
    public static int Run(string[] args)
    {
        _ = args;
        return 0;
    }
}
