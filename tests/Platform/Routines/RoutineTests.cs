/*
 * Runs routines on a small engine, frame by frame, and checks when their waits end and what stops
 * them. The Host behaviour counts finished waits, so a test starts Counting with some wait, runs a
 * known number of frames and compares Steps. The expected numbers rest on RunFrames stepping a
 * sixtieth of a second when no length is given. The engine must be made before the host, which is
 * why Make creates both.
 */
using System.Collections;
using Keepsake.Platform.Core;
using Keepsake.Platform.Routines;

namespace Keepsake.Platform.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public int Steps;

        /// <summary>
        /// Asks for a new wait each round and counts only once that wait is over, so Steps is the
        /// number of completed waits. It never ends by itself; something has to stop it.
        /// </summary>
        public IEnumerator Counting(Func<Wait?> wait)
        {
            while (true)
            {
                yield return wait();
                Steps++;
            }
        }
    }

    /// <summary>
    /// The caller owns the engine and disposes it, which the tests do with a discarded using
    /// variable.
    /// </summary>
    private static (Engine Engine, Host Host) Make()
    {
        var engine = new Engine();
        var host = new SceneObject("host").Add<Host>();
        return (engine, host);
    }

    [Theory]
    [InlineData("frame", 10, 10)]
    [InlineData("seconds 0", 10, 10)]        // a zero wait still lasts a frame
    [InlineData("seconds 0.1", 60, 10)]      // 0.1 s at 60 fps: every 6th frame
    [InlineData("end of frame", 10, 10)]
    [InlineData("until true", 10, 10)]
    public void Each_wait_lasts_at_least_one_frame(string kind, int frames, int expectedSteps)
    {
        var (engine, host) = Make();
        using var _ = engine;
        Func<Wait?> wait = kind switch
        {
            "frame" => () => null,
            "seconds 0" => () => Wait.Seconds(0),
            "seconds 0.1" => () => Wait.Seconds(0.1f),
            "end of frame" => () => Wait.EndOfFrame,
            _ => () => Wait.Until(() => true),
        };
        host.StartRoutine(host.Counting(wait));
        // Ten steps in ten frames mean that the first wait is already running when the first frame
        // begins, so no frame is lost to starting.
        engine.RunFrames(frames);
        Assert.Equal(expectedSteps, host.Steps);
    }

    [Fact]
    public void A_routine_that_waits_seconds_in_a_loop_makes_nothing_new_each_round()
    {
        var (engine, host) = Make();
        using var _ = engine;
        host.StartRoutine(host.Counting(() => Wait.Seconds(0.1f)));
        // Half a second of warm-up finishes 5 waits, so one-time costs fall outside the
        // measurement. The 60 measured frames add 10 more, 15 in all.
        engine.RunFrames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.RunFrames(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(15, host.Steps);
    }

    [Fact]
    public void Scaled_waits_stop_with_time_and_real_waits_do_not()
    {
        var (engine, host) = Make();
        using var _ = engine;
        var real = new SceneObject("real").Add<Host>();
        host.StartRoutine(host.Counting(() => Wait.Seconds(0.5f)));
        real.StartRoutine(real.Counting(() => Wait.RealSeconds(0.5f)));
        // Stops scaled time only. The 120 frames are still 2 real seconds, enough for four real
        // waits of 0.5.
        engine.Clock.TimeScale = 0f;
        engine.RunFrames(120);
        Assert.Equal(0, host.Steps);
        Assert.Equal(4, real.Steps);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_routines_but_disabling_the_behaviour_does_not()
    {
        var (engine, host) = Make();
        using var _ = engine;
        var other = new SceneObject("other").Add<Host>();
        var third = new SceneObject("third").Add<Host>();
        host.StartRoutine(host.Counting(() => null));
        other.StartRoutine(other.Counting(() => null));
        third.StartRoutine(third.Counting(() => null));
        engine.RunFrames(2);
        // Each has 2 steps by now. Disabling the behaviour changes nothing for host, which goes on
        // to 2 + 3 + 2 = 7.
        host.Enabled = false;
        other.Object.SetActive(false);
        third.Object.Destroy();
        engine.RunFrames(3);
        // Switching the object on again does not revive its routine: the count stays at 2.
        other.Object.SetActive(true);
        engine.RunFrames(2);
        Assert.Equal(7, host.Steps);
        Assert.Equal(2, other.Steps);
        Assert.Equal(3, third.Steps); // destruction happens at the end of the frame it was asked in
    }

    [Fact]
    public void A_routine_waits_for_a_nested_routine_and_can_be_stopped_by_its_handle()
    {
        var (engine, host) = Make();
        using var _ = engine;
        var log = new List<string>();
        IEnumerator Inner()
        {
            yield return null;
            log.Add("inner");
        }
        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as a nested routine. "outer" can be logged only after
            // Inner has finished.
            yield return Inner();
            log.Add("outer");
        }
        host.StartRoutine(Outer());
        var stopped = host.StartRoutine(host.Counting(() => null));
        // Stopped before any frame has run, so its first wait never completes. IsDone is true for
        // a stopped routine too, not just for one that ran out.
        host.StopRoutine(stopped);
        engine.RunFrames(4);
        Assert.Equal(["inner", "outer"], log);
        Assert.Equal(0, host.Steps);
        Assert.True(stopped.IsDone);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_while_the_frame_goes_on()
    {
        var capture = new Keepsake.Platform.Diagnostics.CaptureLogSink();
        using var engine = new Engine(new EngineOptions { LogSinks = [capture] });
        var host = new SceneObject("host").Add<Host>();
        IEnumerator Failing()
        {
            // Puts the exception inside a later frame instead of inside StartRoutine. If it
            // escaped, RunFrames would throw and fail the test.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var routine = host.StartRoutine(Failing());
        engine.RunFrames(3);
        Assert.True(routine.IsDone);
        Assert.True(capture.Contains("boom"));
    }
}
