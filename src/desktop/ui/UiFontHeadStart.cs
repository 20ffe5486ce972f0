namespace Keepsake.Desktop.Ui;

/// <summary>
/// Finds and rasterises the UI fonts on a worker as soon as the game knows it will open a window, so the work runs
/// while the window is still opening instead of inside the first frame. The first <see cref="UiFonts"/> to load takes
/// the result; without a head start it does the same work itself.
/// </summary>
internal static class UiFontHeadStart
{
    private static Task<UiFaceSet>? preparing;

    public static void Begin()
    {
        // Even the character list is made on the worker: the window waits for whatever runs here first.
        preparing ??= Task.Run(static () => UiFaceSet.Locate(UiFonts.BaseSize, [.. UiFonts.FirstCodepoints()]));
    }

    /// <summary>The prepared faces, waiting for them if need be, once; null when none were begun.</summary>
    public static UiFaceSet? Take()
    {
        var task = Interlocked.Exchange(ref preparing, null);
        return task?.GetAwaiter().GetResult();
    }
}
