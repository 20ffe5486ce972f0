namespace Keepsake.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        NativeHeap.KeepLargeBlocksApart();
        return DesktopApp.Run(args);
    }
}
