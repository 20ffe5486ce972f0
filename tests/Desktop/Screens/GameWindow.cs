using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Keepsake.Desktop.Tests.Rendering;
using Raylib_cs;

namespace Keepsake.Desktop.Tests.Screens;

/// <summary>
/// One game window, open for all the screen tests of a class. A window's drawing context belongs to the thread that
/// opened it, and the test runner may call each test on a different thread, so the window lives on a thread of its
/// own and every test's work is handed to that thread.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    // Only a guard against a hung drawing context: on a loaded machine a screen test may take minutes, and a
    // shorter limit turned slowness into a failure while the work went on behind it.
    private static readonly TimeSpan WorkLimit = TimeSpan.FromMinutes(10);

    private readonly BlockingCollection<Action> work = [];
    private readonly Thread thread;
    private bool opened;

    public GameWindow()
    {
        thread = new Thread(Serve) { Name = "game window", IsBackground = true };
        thread.Start();
    }

    /// <summary>Runs <paramref name="body"/> on the window's thread with the window open, and rethrows what it throws.</summary>
    public void Run(Action body)
    {
        WindowCapture.RequireDisplay();
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try
            {
                OpenOnce();
                body();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        });
        Assert.True(done.Wait(WorkLimit), $"the window's work did not finish within {WorkLimit.TotalMinutes} minutes");
        failure?.Throw();
    }

    public void Dispose()
    {
        work.Add(() =>
        {
            if (opened)
            {
                Raylib.CloseWindow();
            }
        });
        work.CompleteAdding();
        // Waits for the window to be closed, whatever is still running on it: the next test class opens a window of
        // its own, and two open at once in one process bring the test host down.
        thread.Join();
        work.Dispose();
    }

    private void Serve()
    {
        foreach (var item in work.GetConsumingEnumerable())
        {
            item();
        }
    }

    private void OpenOnce()
    {
        if (opened)
        {
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Keepsake screens");
        Assert.True(Raylib.IsWindowReady(), "the game window could not be opened");
        opened = true;
    }
}
