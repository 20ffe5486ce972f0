/*
 * Tests the splitting of an index range over worker threads and the calling thread. Callbacks
 * receive a half-open range, start included and end excluded, and the tests count visits per index
 * or add up range lengths to find gaps and repeats. Run must have finished its parts by the time
 * it returns, since the counts are read straight afterwards. Failure, rapid reuse and nested runs
 * are covered as well.
 */
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Core;

public sealed class WorkSplitTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 10)]
    [InlineData(3, WorkSplit.SmallestPart * 2 - 1)]
    [InlineData(3, WorkSplit.SmallestPart * 4 + 3)]
    [InlineData(2, 10_001)]
    [InlineData(0, 10_001)]
    public void Every_item_is_worked_on_exactly_once_however_the_range_is_split(int workers, int items)
    {
        using var split = new WorkSplit(workers);
        var visits = new int[items];
        var threadsSeen = new HashSet<int>();

        split.Run(items, (start, end) =>
        {
            // HashSet does not support concurrent writes, and parts may run at the same time.
            lock (threadsSeen)
            {
                threadsSeen.Add(Environment.CurrentManagedThreadId);
            }
            for (var i = start; i < end; i++)
            {
                // A plain increment is enough while ranges do not overlap, because no two parts
                // then touch the same element.
                visits[i]++;
            }
        });

        Assert.All(visits, v => Assert.Equal(1, v));
        // The caller works too, hence workers + 1. With 3 workers, SmallestPart * 2 - 1 items
        // divide to 1, so one thread; SmallestPart * 4 + 3 divide to 4, so up to four.
        var threadsTakingPart = Math.Max(1, Math.Min(workers + 1, items / WorkSplit.SmallestPart));
        // The lower bound is 0 for an empty range, where the callback need not run, and 1
        // otherwise.
        Assert.InRange(threadsSeen.Count, Math.Min(1, items), threadsTakingPart);
    }

    [Fact]
    public void Runs_back_to_back_never_mix_their_work_even_when_a_worker_wakes_late()
    {
        using var split = new WorkSplit(3);
        var items = WorkSplit.SmallestPart * 4;
        var visits = new int[items];
        for (var round = 1; round <= 2000; round++)
        {
            // A for loop shares its variable between closures, so a late part would read the
            // current round. This copy keeps the number of the round the part belongs to.
            var expected = round;
            split.Run(items, (start, end) =>
            {
                for (var i = start; i < end; i++)
                {
                    // A chunk of an earlier round done again, or one of this round done twice, shows up here.
                    Assert.Equal(expected, Interlocked.Increment(ref visits[i]));
                }
            });
        }
        Assert.All(visits, v => Assert.Equal(2000, v));
    }

    [Fact]
    public void A_failing_part_is_rethrown_on_the_caller_after_the_others_finish_and_the_split_keeps_working()
    {
        using var split = new WorkSplit(3);
        var items = WorkSplit.SmallestPart * 8;
        var finished = 0;
        var failed = 0;

        var thrown = Assert.Throws<InvalidOperationException>(() => split.Run(items, (start, end) =>
        {
            // Ranges are half-open and disjoint, so just one part contains the middle index, and
            // only that part writes failed.
            if (start <= items / 2 && items / 2 < end)
            {
                failed = end - start;
                throw new InvalidOperationException("part failed");
            }
            // Keeps the other parts running after the failure, so a rethrow that did not wait for
            // them would leave finished short.
            Thread.Sleep(5);
            Interlocked.Add(ref finished, end - start);
        }));

        Assert.Equal("part failed", thrown.Message);
        // Every other part ran to its end before the failure reached the caller.
        Assert.Equal(items, Volatile.Read(ref finished) + failed);
        var visits = 0;
        split.Run(items, (start, end) => Interlocked.Add(ref visits, end - start));
        Assert.Equal(items, visits);
    }

    [Fact]
    public void A_run_started_inside_a_run_does_its_whole_loop_on_its_own_thread()
    {
        using var split = new WorkSplit(2);
        var items = WorkSplit.SmallestPart * 3;
        var inner = new int[items];

        split.Run(items, (start, _) =>
        {
            // Only the part that begins at 0 starts the nested run, so inner should be filled
            // exactly once.
            if (start == 0)
            {
                var caller = Environment.CurrentManagedThreadId;
                split.Run(items, (s, e) =>
                {
                    Assert.Equal(caller, Environment.CurrentManagedThreadId);
                    for (var i = s; i < e; i++)
                    {
                        // No interlocking is needed, as the assertion above holds the nested loop
                        // to one thread.
                        inner[i]++;
                    }
                });
            }
        });

        Assert.All(inner, v => Assert.Equal(1, v));
    }
}
