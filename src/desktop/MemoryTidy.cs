using System.Runtime;
using Keepsake.Platform.Core;

namespace Keepsake.Desktop;

/// <summary>
/// Hands back to the system, a few frames after each load has finished, the memory the load used only for a while:
/// the managed heap is compacted, on Linux the C heap's free pages are returned (the driver's shader compiler and the
/// first uploads leave tens of megabytes free there that the C library would otherwise keep), and the libraries' code
/// that the start and the load ran is unmapped from the process, so that what play runs is all it maps again. The few
/// frames let the new scene draw, and upload what it draws, first; a load is where a player expects such a pause.
/// In play, code mapped back once (the rasteriser's compiler, for a program first drawn mid-level) is let go again
/// when the mapped files' resident size has risen well above what play settled at.
/// </summary>
internal sealed class MemoryTidy : IDisposable
{
    /// <summary>Frames drawn after a load finished before tidying: enough for its meshes and shaders to reach the GPU.</summary>
    public const int SettleFrames = 3;

    /// <summary>Frames between two readings of the mapped files in play; half a second or less.</summary>
    public const int FramesBetweenReadings = 30;

    /// <summary>A rise of the mapped files above the settled bar that calls for another release: well above what
    /// steady play maps and unmaps as it goes, well below what one compile maps back.</summary>
    public const long RegrowthBytes = 4L << 20;

    /// <summary>Readings after a release before the bar is set: play maps back its every-frame code first.</summary>
    public const int SettleReadings = 4;

    private readonly Engine engine;
    private readonly Action tidy;
    private readonly Func<long?> mappedBytes;
    private readonly Func<Task> releaseCode;
    private readonly MappedFiles? mappedFiles;
    private readonly CancellationTokenSource codeRelease = new();
    private readonly CodeRegrowth regrowth = new(RegrowthBytes, SettleReadings);
    private Task? releasing;
    private bool watching;
    private bool wasLoading;
    private int countdown;
    private int sinceReading;

    /// <param name="engine">Whose loads are watched.</param>
    /// <param name="tidy">In place of the whole tidy after a load (tests).</param>
    /// <param name="mappedBytes">In place of reading the mapped files' resident bytes (tests).</param>
    /// <param name="releaseCode">In place of letting go of the libraries' code pages (tests).</param>
    public MemoryTidy(Engine engine, Action? tidy = null, Func<long?>? mappedBytes = null, Func<Task>? releaseCode = null)
    {
        this.engine = engine;
        this.tidy = tidy ?? Tidy;
        if (mappedBytes is null)
        {
            mappedFiles = new MappedFiles();
            mappedBytes = mappedFiles.ResidentBytes;
        }
        this.mappedBytes = mappedBytes;
        var calledOff = codeRelease.Token;
        // Tens of milliseconds of the kernel walking page tables, none of which the frames need to wait for.
        this.releaseCode = releaseCode ?? (() => Task.Run(() => CodePages.ReleaseMappedAsync(CodePages.SettledFor, calledOff)));
    }

    /// <summary>Call once after every frame.</summary>
    public void AfterFrame()
    {
        var loading = engine.Scenes.IsLoading;
        if (wasLoading && !loading)
        {
            countdown = SettleFrames;
        }
        else if (countdown > 0 && --countdown == 0)
        {
            tidy();
        }
        else if (watching && !loading)
        {
            WatchRegrowth();
        }
        wasLoading = loading;
    }

    /// <summary>Call before the window closes: no code pages are let go after this returns.</summary>
    public void Dispose()
    {
        CodePages.CallOff(codeRelease);
        codeRelease.Dispose();
        mappedFiles?.Dispose();
    }

    private void Tidy()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        ReleaseCode();
    }

    private void ReleaseCode()
    {
        releasing = releaseCode();
        watching = true;
    }

    private void WatchRegrowth()
    {
        if (releasing is { } release)
        {
            if (!release.IsCompleted)
            {
                return;
            }
            releasing = null;
            regrowth.Released();
            sinceReading = 0;
        }
        if (++sinceReading < FramesBetweenReadings)
        {
            return;
        }
        sinceReading = 0;
        if (mappedBytes() is { } bytes && regrowth.ShouldRelease(bytes))
        {
            ReleaseCode();
        }
    }
}
