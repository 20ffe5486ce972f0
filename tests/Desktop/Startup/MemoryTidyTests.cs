/*
 * Steps an Engine frame by frame and calls AfterFrame after each one, to see when MemoryTidy acts.
 * Loads run with WaitForLoads off, so a level of several slices takes a number of frames to
 * finish. One test records the frame numbers at which the tidy callback runs. The other supplies
 * the mapped size itself and holds each code release open through a task, so it decides when a
 * release ends.
 */
using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;

namespace Keepsake.Desktop.Tests.Startup;

public sealed class MemoryTidyTests
{
    /// <summary>A level whose load takes a frame per slice of objects.</summary>
    private static CodeSceneSource LevelOfSlices(int slices) => new CodeSceneSource().Add("Level", b =>
    {
        for (var i = 0; i < SceneManager.ObjectsPerSlice * slices; i++)
        {
            b.Create($"rock {i}");
        }
    });

    [Fact]
    public void Memory_is_tidied_once_a_few_frames_after_a_load_finishes_and_never_while_it_runs()
    {
        using var engine = new Engine(new EngineOptions { WaitForLoads = false });
        engine.Scenes.AddSource(LevelOfSlices(3));
        var tidied = new List<int>();
        var frame = 0;
        using var tidy = new MemoryTidy(engine, () => tidied.Add(frame));
        var load = engine.Scenes.Load("Level");
        var finishedAt = -1;
        bool Step()
        {
            // Counted before AfterFrame, so a tidy callback in this step records the number of
            // this very frame.
            frame++;
            engine.RunFrame(1 / 60.0);
            tidy.AfterFrame();
            if (load.IsDone && finishedAt < 0)
            {
                finishedAt = frame;
                Assert.Empty(tidied);
            }
            return finishedAt > 0;
        }
        // The level is read on a worker, which a busy machine may leave waiting for longer than many quick frames.
        Assert.True(SpinWait.SpinUntil(Step, TimeSpan.FromSeconds(30)));
        // Ten seconds' worth of frames after the load, enough for a repeated tidy to show up in
        // the list.
        for (var i = 0; i < 600; i++)
        {
            Step();
        }
        Assert.True(finishedAt > 1, "the load should take more than one frame");
        Assert.Equal([finishedAt + MemoryTidy.SettleFrames], tidied);
    }

    [Fact]
    public void Code_mapped_back_in_play_is_let_go_again_once_it_rises_above_where_play_settled_and_no_release_overlaps()
    {
        using var engine = new Engine(new EngineOptions { WaitForLoads = false });
        engine.Scenes.AddSource(LevelOfSlices(3));
        var mapped = 100L << 20;
        var releases = new List<TaskCompletionSource>();
        using var tidy = new MemoryTidy(engine, mappedBytes: () => mapped, releaseCode: () =>
        {
            // The task stays unfinished until the test completes it, which keeps a release under
            // way for as many frames as needed.
            releases.Add(new TaskCompletionSource());
            return releases[^1].Task;
        });
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                engine.RunFrame(1 / 60.0);
                tidy.AfterFrame();
            }
        }
        var load = engine.Scenes.Load("Level");
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Frames(1);
            return load.IsDone;
        }, TimeSpan.FromSeconds(30)));
        Frames(MemoryTidy.SettleFrames + 1);
        Assert.Single(releases);
        // A compile while the load's release is still under way is left to the watch after it.
        mapped += 30L << 20;
        Frames(MemoryTidy.FramesBetweenReadings * 4);
        Assert.Single(releases);
        releases[0].SetResult();
        // With the release over, these readings settle the new bar at 100 + 30 = 130 MiB.
        Frames(MemoryTidy.FramesBetweenReadings * MemoryTidy.SettleReadings);
        // One byte short of the threshold must not release; the single byte added next reaches it
        // exactly.
        mapped += MemoryTidy.RegrowthBytes - 1;
        Frames(MemoryTidy.FramesBetweenReadings * 4);
        Assert.Single(releases);
        mapped += 1;
        Frames(MemoryTidy.FramesBetweenReadings);
        Assert.Equal(2, releases.Count);
        // The second release is never completed, so even another 50 MiB must not start a third.
        mapped += 50L << 20;
        Frames(MemoryTidy.FramesBetweenReadings * 4);
        Assert.Equal(2, releases.Count);
    }
}
