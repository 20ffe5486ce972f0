using System.Runtime;
using Keepsake.Platform.Core;

namespace Keepsake.Desktop;

/// <summary>
/// Hands back to the system, a few frames after each load has finished, the memory the load used only for a while:
/// the managed heap is compacted, on Linux the C heap's free pages are returned (the driver's shader compiler and the
/// first uploads leave tens of megabytes free there that the C library would otherwise keep), and the libraries' code
/// that the start and the load ran is unmapped from the process, so that what play runs is all it maps again. The few
/// frames let the new scene draw, and upload what it draws, first; a load is where a player expects such a pause.
/// </summary>
internal sealed class MemoryTidy(Engine engine, Action? tidy = null) : IDisposable
{
    /// <summary>Frames drawn after a load finished before tidying: enough for its meshes and shaders to reach the GPU.</summary>
    public const int SettleFrames = 3;

    private readonly CancellationTokenSource codeRelease = new();
    private bool wasLoading;
    private int countdown;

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
            (tidy ?? Tidy)();
        }
        wasLoading = loading;
    }

    /// <summary>Call before the window closes: no code pages are let go after this returns.</summary>
    public void Dispose()
    {
        CodePages.CallOff(codeRelease);
        codeRelease.Dispose();
    }

    private void Tidy()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        // Tens of milliseconds of the kernel walking page tables, none of which the frames need to wait for.
        var calledOff = codeRelease.Token;
        _ = Task.Run(() => CodePages.ReleaseMappedAsync(CodePages.SettledFor, calledOff));
    }
}
