/*
 * Checks how the engine's clock divides frame time into fixed physics steps. A nested behaviour
 * journals what the clock reports from inside its physics and frame callbacks. Tests build an
 * engine through Started, pass it frame lengths in seconds, then compare the journal or the
 * clock's running totals with hand-worked values.
 */
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Core;

public sealed class PhysicsStepClockTests
{
    private sealed class ClockWatcher : Behaviour
    {
        public readonly List<(string Moment, float DeltaTime, bool InPhysicsStep)> Seen = [];

        protected internal override void OnPhysicsStep() => Seen.Add(("physics", Clock.DeltaTime, Clock.InPhysicsStep));

        protected internal override void OnFrame() => Seen.Add(("frame", Clock.DeltaTime, Clock.InPhysicsStep));
    }

    /// <summary>
    /// The zero-length frame runs before Seen is cleared, so anything recorded at start-up stays
    /// out of the counts. The caller owns the engine and must dispose it.
    /// </summary>
    private static (Engine Engine, ClockWatcher Watcher) Started()
    {
        var engine = new Engine();
        engine.Clock.PhysicsStep = 0.02f;
        var watcher = new SceneObject("watcher").Add<ClockWatcher>();
        engine.RunFrame(0);
        watcher.Seen.Clear();
        return (engine, watcher);
    }

    [Fact]
    public void InsideAPhysicsStep_TheDeltaTimeIsTheStep_AndTheFrameGetsItsOwnBack()
    {
        var (engine, watcher) = Started();
        using var _ = engine;

        // At a step of 0.02, 0.05 seconds holds two whole steps (0.04), and the remaining 0.01 is
        // too short for a third.
        engine.RunFrame(0.05);

        Assert.Equal([("physics", 0.02f, true), ("physics", 0.02f, true), ("frame", 0.05f, false)], watcher.Seen);
    }

    [Fact]
    public void TheBacklogBeyondTheStepCap_IsDropped_SoTheNextFrameSteadiesAtOnce()
    {
        var (engine, watcher) = Started();
        using var _ = engine;
        // One second holds 50 steps of 0.02, more than the cap lets through; a kept backlog would
        // show up as extra steps in the next frame.
        engine.RunFrame(1.0);
        Assert.Equal(engine.Options.MaxPhysicsStepsPerFrame, watcher.Seen.Count(static s => s.Moment == "physics"));
        watcher.Seen.Clear();

        engine.RunFrame(0.02);

        Assert.Equal(1, watcher.Seen.Count(static s => s.Moment == "physics"));
    }

    [Fact]
    public void WithTimeStopped_NoPhysicsStepRuns_ScaledTimeStandsAndFramesGoOn()
    {
        var (engine, watcher) = Started();
        using var _ = engine;
        engine.Clock.TimeScale = 0f;
        var scaledBefore = engine.Clock.TimeExact;
        var realBefore = engine.Clock.UnscaledTimeExact;

        engine.RunFrames(10, 0.02);

        Assert.DoesNotContain(watcher.Seen, static s => s.Moment == "physics");
        Assert.Equal(10, watcher.Seen.Count(static s => s is { Moment: "frame", DeltaTime: 0f }));
        Assert.Equal(scaledBefore, engine.Clock.TimeExact);
        // Ten frames of 0.02 add up to 0.2 unscaled seconds, compared to nine decimal places.
        Assert.Equal(0.2, engine.Clock.UnscaledTimeExact - realBefore, 9);
    }
}
