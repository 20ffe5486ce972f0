/*
 * Applies process-wide runtime and heap settings before the app runs, then returns its exit code.
 */
namespace Keepsake.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        StartupProfile.Start();
        NativeHeap.KeepLargeBlocksApart();
        return DesktopApp.Run(args);
    }
}
