/*
 * Checks that clip events call methods by name on a behaviour of the animated object as playback
 * passes their times. WithEvents puts the events on a still clip, Run builds a character with a
 * Receiver and an Animator playing that clip, and the tests advance the engine and read what the
 * Receiver recorded. After the first frame at time 0, eight frames make one pass of the clip.
 */
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Animation;

public sealed class EventTests
{
    /// <summary>Operations an animation event can call, by name.</summary>
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = [];

        public void EventTrigger(string name) => Calls.Add($"EventTrigger({name})");

        public void Dodge() => Calls.Add("Dodge()");

        public void SetRadius(float increment) => Calls.Add($"SetRadius({increment})");

        public void Fail() => throw new InvalidOperationException("fails on purpose");

        /// <summary>
        /// A plain counter, because adding formatted text to Calls would itself allocate and spoil
        /// the allocation test.
        /// </summary>
        public int Steps;

        /// <summary>
        /// Shares its name with the overload below, so the event's argument, or the lack of one,
        /// has to pick the right method.
        /// </summary>
        public void Step(int by) => Steps += by;

        public void Step() => Steps++;
    }

    private static MotionClip WithEvents(bool loop, params ClipEvent[] events)
    {
        var clip = Rig.Hold("evented", 0f, loop: loop);
        clip.Events.AddRange(events);
        return clip;
    }

    private static (Receiver Receiver, Animator Animator) Run(Engine engine, MotionClip clip)
    {
        var root = Rig.Character();
        // Added before the animator, so that it is already there when the animator binds and looks
        // for receivers.
        var receiver = root.Add<Receiver>();
        var graph = new StateGraph("events");
        graph.AddState("S", clip);
        return (receiver, Rig.Animate(root, graph));
    }

    [Fact]
    public void Events_CallOperationsByName_WithTheirArgument_WhenPlaybackPassesThem()
    {
        using var engine = new Engine();
        var (receiver, _) = Run(engine, WithEvents(false,
            new ClipEvent(0f, "Dodge"),
            new ClipEvent(0.5f, "EventTrigger", "Open"),
            new ClipEvent(0.75f, "SetRadius", 0.5f)));
        // An event at time 0 fires in the very first frame.
        engine.Run(1);
        Assert.Equal(["Dodge()"], receiver.Calls);
        // Four steps land exactly on 0.5, and the event at that time counts as passed.
        engine.Run(4);
        Assert.Equal(["Dodge()", "EventTrigger(Open)"], receiver.Calls);
        // This runs well past the end, but the clip does not loop, so the earlier events do not
        // fire again.
        engine.Run(10);
        Assert.Equal(["Dodge()", "EventTrigger(Open)", "SetRadius(0.5)"], receiver.Calls);
    }

    [Fact]
    public void Events_OfALoopingClip_FireOncePerCycle()
    {
        using var engine = new Engine();
        var (receiver, _) = Run(engine, WithEvents(true, new ClipEvent(0.5f, "EventTrigger", "Kick")));
        engine.Run(1 + 24); // three passes
        Assert.Equal(3, receiver.Calls.Count);
    }

    [Fact]
    public void Events_PassedInOneLongFrame_FireInOrder()
    {
        using var engine = new Engine();
        var (receiver, _) = Run(engine, WithEvents(true, new ClipEvent(0.25f, "EventTrigger", "a"), new ClipEvent(0.75f, "EventTrigger", "b")));
        engine.Run(1);
        engine.RunFrames(1, 0.3); // passes 0.25
        // The steps end at 0.6, 0.9, 1.2 and 1.5. The event at 0.75 fires on the way to 0.9, and
        // the one at 0.25 fires again at 1.25 in the second pass.
        engine.RunFrames(4, 0.3); // up to 1.5: 0.75, 1.25
        Assert.Equal(["EventTrigger(a)", "EventTrigger(b)", "EventTrigger(a)"], receiver.Calls);
    }

    [Fact]
    public void EventWithoutAReceiver_IsReportedOnce_AndAFailingOperationIsLogged()
    {
        var log = new Diagnostics.CaptureLogSink();
        using var engine = new Engine(new EngineOptions { LogSinks = [log] });
        Run(engine, WithEvents(true, new ClipEvent(0.5f, "Nobody"), new ClipEvent(0.5f, "Fail")));
        engine.Run(1 + 24);
        Assert.Equal(1, log.Lines.Count(l => l.Contains("event 'Nobody'", StringComparison.Ordinal)));
        // A failing call is logged in each of the three passes and playback goes on, while the
        // missing receiver above is reported a single time.
        Assert.Equal(3, log.Lines.Count(l => l.Contains("Receiver.Fail failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Events_FirstFiredInPlay_AllocateNothing()
    {
        // The receivers are found when the animator binds, so even the first pass of each event, with or without its
        // argument, does no lookup in the middle of play.
        using var engine = new Engine();
        var (receiver, _) = Run(engine, WithEvents(false, new ClipEvent(0.5f, "Step", 2), new ClipEvent(0.75f, "Step")));
        // Binding happens in this frame and may allocate, so the measurement starts after it.
        engine.Run(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Run(20);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Step(2) adds 2 and Step() adds 1. The allocation was read beforehand, so the asserts do
        // not count towards it.
        Assert.Equal(3, receiver.Steps);
        Assert.Equal(0, allocated);
    }
}
