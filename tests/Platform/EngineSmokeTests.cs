/*
 * Checks that a behaviour added before any frame has run gets its frame callback in the very first
 * one, so three frames give a count of three.
 */
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests;

public sealed class EngineSmokeTests
{
    private sealed class Counter : Behaviour
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void A_new_behaviour_runs_every_frame_from_the_next_frame_on()
    {
        using var engine = new Engine();
        var counter = new SceneObject("a").Add<Counter>();
        engine.RunFrames(3);
        Assert.Equal(3, counter.Frames);
    }
}
