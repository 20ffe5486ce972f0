using System.Collections;
using Keepsake.Platform.Core;
using Keepsake.Platform.Routines;

namespace Keepsake.Platform.Tests.Core;

public sealed class FrameOrderTests
{
    private sealed class RoutineRecorder : Behaviour
    {
        public List<string> Journal = [];

        protected internal override void OnFirstFrame() => StartRoutine(Steps());

        protected internal override void OnPhysicsStep() => Journal.Add("physics");

        protected internal override void OnFrame() => Journal.Add("frame");

        protected internal override void OnLateFrame() => Journal.Add("late");

        private IEnumerator Steps()
        {
            while (true)
            {
                yield return null;
                Journal.Add("routine");
                yield return Wait.EndOfFrame;
                Journal.Add("end");
                yield return Wait.PhysicsStep;
                Journal.Add("after-physics");
            }
        }
    }

    [Fact]
    public void Moments_run_in_the_frame_order()
    {
        using var engine = new Engine();
        var r = new SceneObject("r").Add<Recorder>();
        engine.RunFrames(2, 0.02);
        // Physics steps come before first frames, so a new behaviour's first physics step is in its second frame.
        Assert.Equal(["r.created", "r.enabled", "r.first", "r.frame", "r.late", "r.physics", "r.frame", "r.late"], r.Journal);
    }

    [Fact]
    public void Routine_waits_resume_at_their_stage_each_at_least_a_frame_later()
    {
        using var engine = new Engine();
        var r = new SceneObject("r").Add<RoutineRecorder>();
        engine.RunFrames(4, 0.02);
        Assert.Equal(
            [
                "frame", "late",                                     // frame 1: routine starts, waits a frame
                "physics", "frame", "routine", "late", // frame 2: next-frame wait resumes after the frame moment
                "physics", "frame", "late", "end",                   // frame 3: end-of-frame wait resumes after drawing
                "physics", "after-physics", "frame", "late",          // frame 4: the next-frame wait began this frame
            ],
            r.Journal);
    }

    [Fact]
    public void Object_created_mid_frame_gets_its_first_frame_next_frame_before_its_first_frame_moment()
    {
        using var engine = new Engine();
        var journal = new List<string>();
        var spawner = new SceneObject("spawner").Add<Recorder>();
        spawner.Journal = journal;
        spawner.Label = "a";
        spawner.OnFrameDo = self =>
        {
            if (engine.Clock.FrameCount == 1)
            {
                var child = new SceneObject("b").Add<Recorder>();
                child.Journal = journal;
                child.Label = "b";
            }
        };
        engine.RunFrames(2, 0.01);
        Assert.Equal(["a.first", "a.frame", "a.late", "b.first", "a.frame", "b.frame", "a.late", "b.late"],
            journal.Where(l => !l.EndsWith("physics", StringComparison.Ordinal)));
    }

    [Fact]
    public void Behaviour_disabled_by_an_earlier_one_in_the_same_walk_is_not_called()
    {
        using var engine = new Engine();
        var journal = new List<string>();
        var first = new SceneObject("1").Add<Recorder>();
        var second = new SceneObject("2").Add<Recorder>();
        first.Journal = second.Journal = journal;
        first.Label = "1";
        second.Label = "2";
        engine.RunFrame(0.01);
        journal.Clear();
        first.OnFrameDo = _ => second.Enabled = false;
        engine.RunFrame(0.01);
        Assert.Equal(["1.frame", "2.disabled", "1.late"], journal.Where(l => !l.EndsWith("physics", StringComparison.Ordinal)));
    }

    [Fact]
    public void Disabled_at_creation_receives_no_moments_until_enabled()
    {
        using var engine = new Engine();
        var o = new SceneObject("o");
        o.SetActive(false);
        var r = o.Add<Recorder>();
        engine.RunFrame(0.01);
        Assert.Empty(r.Journal);
        o.SetActive(true);
        engine.RunFrame(0.01);
        Assert.Equal(["r.created", "r.enabled", "r.first", "r.frame", "r.late"], r.Journal);
    }

    [Theory]
    [InlineData(1.0, 0.02, 8)]   // a one-second stall: the frame time is capped at 1/3 s and the steps per frame at 8
    [InlineData(0.05, 0.02, 2)]  // 50 ms: two steps, 10 ms carried over
    [InlineData(0.01, 0.02, 0)]  // shorter than a step: none yet
    public void Physics_steps_follow_the_accumulated_scaled_time(double frame, float step, int expected)
    {
        using var engine = new Engine();
        engine.Clock.PhysicsStep = step;
        var r = new SceneObject("r").Add<Recorder>();
        engine.RunFrame(0); // the first frame starts the behaviour without advancing time
        engine.RunFrame(frame);
        Assert.Equal(expected, r.Journal.Count(l => l == "r.physics"));
    }

    [Theory]
    [InlineData(0.02f, 0.02, 50, 50)]
    [InlineData(0.002f, 0.002, 50, 50)]   // the slow-motion step: a float a hair above its decimal value
    [InlineData(0.02f, 1 / 60.0, 60, 50)]
    public void Physics_steps_add_up_exactly_over_many_frames(float step, double frame, int frames, int expected)
    {
        using var engine = new Engine();
        engine.Clock.PhysicsStep = step;
        var r = new SceneObject("r").Add<Recorder>();
        engine.RunFrame(0);
        engine.RunFrames(frames, frame);
        Assert.Equal(expected, r.Journal.Count(l => l == "r.physics"));
    }

    [Fact]
    public void Time_is_capped_at_a_third_of_a_second_and_scaled()
    {
        using var engine = new Engine();
        engine.Clock.TimeScale = 0.5f;
        engine.RunFrame(2.0);
        Assert.Equal(1f / 3f, engine.Clock.UnscaledDeltaTime, 5);
        Assert.Equal(1f / 6f, engine.Clock.DeltaTime, 5);
        Assert.Equal(1, engine.Clock.FrameCount);
    }
}
