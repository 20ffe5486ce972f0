using System.Runtime.ExceptionServices;

namespace Keepsake.Platform.Core;

/// <summary>
/// Splits one loop of a frame over a few long-lived worker threads and the calling thread, each taking a fixed,
/// contiguous part of the range, so a heavy loop over independent items (a school's fish) uses cores that are idle at
/// that moment. The parts depend only on the count and the number of workers; as long as no item's work reads what
/// another item's writes, the outcome is the same as one thread's, to the bit. A run allocates nothing. A run that
/// finds the workers taken (another engine's thread, as in tests run side by side) does the whole loop itself.
/// </summary>
public sealed class WorkSplit : IDisposable
{
    /// <summary>Work on the items from <paramref name="start"/> up to, not including, <paramref name="end"/>.</summary>
    public delegate void Part(int start, int end);

    /// <summary>Below this many items per part, waking the workers costs more than it saves.</summary>
    public const int SmallestPart = 256;

    private readonly Thread[] threads;
    private readonly ManualResetEventSlim[] go;
    private readonly ManualResetEventSlim done = new(false);
    private int busy;
    private Part? work;
    private int count;
    private int parts;
    private int pending;
    private Exception? failure;
    private volatile bool disposed;

    /// <summary>Starts <paramref name="workers"/> worker threads; none runs every loop on the caller alone.</summary>
    public WorkSplit(int workers)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(workers);
        threads = new Thread[workers];
        go = new ManualResetEventSlim[workers];
        for (var i = 0; i < workers; i++)
        {
            go[i] = new ManualResetEventSlim(false);
            var index = i;
            threads[i] = new Thread(() => Serve(index)) { IsBackground = true, Name = $"work split {i + 1}" };
            threads[i].Start();
        }
    }

    /// <summary>
    /// The process's split: a quarter of the cores at most three workers, since the frame's other threads (the
    /// rasteriser's among them) want the rest.
    /// </summary>
    public static WorkSplit Shared { get; } = new(Math.Clamp(Environment.ProcessorCount / 4, 0, 3));

    public int Workers => threads.Length;

    /// <summary>Runs <paramref name="part"/> over 0 ≤ i &lt; <paramref name="itemCount"/> and returns when every part is done.</summary>
    /// <exception cref="Exception">The first failure of any part, rethrown on the caller once all parts have ended.</exception>
    public void Run(int itemCount, Part part)
    {
        var split = Math.Min(threads.Length + 1, itemCount / SmallestPart);
        if (split < 2 || disposed || Interlocked.CompareExchange(ref busy, 1, 0) != 0)
        {
            part(0, itemCount);
            return;
        }
        try
        {
            work = part;
            count = itemCount;
            parts = split;
            failure = null;
            pending = split - 1;
            done.Reset();
            for (var i = 0; i < split - 1; i++)
            {
                go[i].Set();
            }
            try
            {
                var (start, end) = Range(0);
                part(start, end);
            }
            finally
            {
                done.Wait();
                work = null;
            }
            if (failure is { } f)
            {
                ExceptionDispatchInfo.Throw(f);
            }
        }
        finally
        {
            Volatile.Write(ref busy, 0);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach (var signal in go)
        {
            signal.Set();
        }
        foreach (var thread in threads)
        {
            thread.Join();
        }
    }

    /// <summary>Part <paramref name="index"/> of the current run: the range split as evenly as whole items allow.</summary>
    private (int Start, int End) Range(int index) => (count * index / parts, count * (index + 1) / parts);

    private void Serve(int index)
    {
        var signal = go[index];
        while (true)
        {
            signal.Wait();
            signal.Reset();
            if (disposed)
            {
                return;
            }
            try
            {
                var (start, end) = Range(index + 1);
                work!(start, end);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, e, null);
            }
            if (Interlocked.Decrement(ref pending) == 0)
            {
                done.Set();
            }
        }
    }
}
