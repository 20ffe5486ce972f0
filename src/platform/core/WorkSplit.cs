using System.Runtime.ExceptionServices;

namespace Keepsake.Platform.Core;

/// <summary>
/// Splits one loop of a frame over a few long-lived worker threads and the calling thread, so a heavy loop over
/// independent items (a school's fish) uses cores that are idle at that moment. The range is cut into fixed chunks
/// that whoever is free takes next; as long as no item's work reads what another item's writes, which thread does a
/// chunk changes nothing, and the outcome is the same as one thread's, to the bit. The caller works too and waits only
/// for chunks already taken, never for a worker that is slow to wake on a busy machine. A run allocates nothing. A run
/// that finds the workers taken (another engine's thread, as in tests run side by side) does the whole loop itself.
/// </summary>
public sealed class WorkSplit : IDisposable
{
    /// <summary>Work on the items from <paramref name="start"/> up to, not including, <paramref name="end"/>.</summary>
    public delegate void Part(int start, int end);

    /// <summary>Fewer items than this in a chunk, and handing chunks out costs more than it saves.</summary>
    public const int SmallestPart = 256;

    /// <summary>Chunks per thread taking part: enough for a late worker's share to be done by the others.</summary>
    private const int ChunksPerThread = 4;

    private readonly Thread[] threads;
    private readonly ManualResetEventSlim[] go;
    private readonly ManualResetEventSlim done = new(false);
    private int busy;
    private Part? work;
    private int count;
    private int chunks;
    private int run;

    /// <summary>The run's number in the high half and the next chunk to take in the low half, changed together.</summary>
    private long next;

    private int finished;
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

    /// <summary>Runs <paramref name="part"/> over 0 ≤ i &lt; <paramref name="itemCount"/> and returns when every chunk is done.</summary>
    /// <exception cref="Exception">The first failure of any chunk, rethrown on the caller once all chunks have ended.</exception>
    public void Run(int itemCount, Part part)
    {
        var threadsTakingPart = Math.Min(threads.Length + 1, itemCount / SmallestPart);
        if (threadsTakingPart < 2 || disposed || Interlocked.CompareExchange(ref busy, 1, 0) != 0)
        {
            part(0, itemCount);
            return;
        }
        try
        {
            work = part;
            count = itemCount;
            chunks = Math.Min(threadsTakingPart * ChunksPerThread, itemCount / SmallestPart);
            failure = null;
            finished = 0;
            done.Reset();
            var thisRun = ++run;
            Volatile.Write(ref next, (long)thisRun << 32);
            for (var i = 0; i < threadsTakingPart - 1; i++)
            {
                go[i].Set();
            }
            WorkChunks(thisRun, part, chunks);
            done.Wait();
            work = null;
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

    /// <summary>Takes chunks of run <paramref name="thisRun"/> until none is left; the one that ends the last chunk says so.</summary>
    private void WorkChunks(int thisRun, Part part, int chunkCount)
    {
        while (true)
        {
            var state = Volatile.Read(ref next);
            var chunk = (int)state;
            if ((int)(state >> 32) != thisRun || chunk >= chunkCount)
            {
                return;
            }
            if (Interlocked.CompareExchange(ref next, state + 1, state) != state)
            {
                continue;
            }
            try
            {
                part((int)((long)count * chunk / chunkCount), (int)((long)count * (chunk + 1) / chunkCount));
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, e, null);
            }
            if (Interlocked.Increment(ref finished) == chunkCount)
            {
                done.Set();
            }
        }
    }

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
            // A worker woken late may find its run over, or a newer one begun: the run's number in the chunk
            // counter tells, so it never takes a chunk with another run's work.
            var thisRun = (int)(Volatile.Read(ref next) >> 32);
            var part = work;
            var chunkCount = chunks;
            if (part is not null)
            {
                WorkChunks(thisRun, part, chunkCount);
            }
        }
    }
}
