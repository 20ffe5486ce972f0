namespace Keepsake.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        StartupProfile.Start();
        return DesktopApp.Run(args);
    }
}
