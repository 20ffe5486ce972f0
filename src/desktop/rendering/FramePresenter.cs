using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Keepsake.Desktop.Rendering;

/// <summary>
/// Shows drawn frames one frame late. A frame, once drawn, is handed to the rasteriser and left to it while the game
/// works out the next one; it is shown (and the frame cap waited out) only when the next frame is about to be drawn.
/// The software rasteriser fills the picture on threads of its own, so the game's own work for the next frame runs
/// beside it instead of after it; input is still read once per frame, before the game's work.
/// </summary>
internal sealed partial class FramePresenter
{
    private long lastShown;
    private bool pending;

    /// <summary>Frames per second shown frames are held to; 0 lets them run free.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>Sends what is batched to the graphics driver and has it start on the frame, without waiting for it.</summary>
    public void Submit()
    {
        HandOver();
        pending = true;
    }

    /// <summary>Shows the frame that waits, if any, then holds to the frame cap.</summary>
    public void Present()
    {
        if (!pending)
        {
            return;
        }
        pending = false;
        Raylib.SwapScreenBuffer();
        if (TargetFrameRate > 0 && lastShown != 0)
        {
            var left = 1.0 / TargetFrameRate - Stopwatch.GetElapsedTime(lastShown).TotalSeconds;
            if (left > 0)
            {
                Raylib.WaitTime(left);
            }
        }
        lastShown = Stopwatch.GetTimestamp();
    }

    /// <summary>Has the rasteriser start on what is sent so far, without waiting for it.</summary>
    public void HandOver()
    {
        Rlgl.DrawRenderBatchActive();
        if (OperatingSystem.IsLinux())
        {
            GlFlush();
        }
    }

    // The window's context is current on this thread; the call goes to whatever driver the window's library loaded.
    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();
}
