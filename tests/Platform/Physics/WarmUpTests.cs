using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Physics;

/// <summary>The warm-up of the triangle-shape code before a level comes in.</summary>
public sealed class WarmUpTests
{
    [Fact]
    public async Task It_runs_once_beside_the_engine_and_leaves_the_engines_world_as_it_was()
    {
        using var engine = PhysicsScene.NewEngine();
        PhysicsScene.Floor();
        engine.RunSteps(1);
        var first = engine.Physics.WarmUp();
        // The engine's own world keeps stepping meanwhile: the warm-up's ground must not be in it.
        while (!first.IsCompleted)
        {
            engine.RunSteps(1);
            Assert.Equal((0, 1), (engine.Physics.BodyCount, engine.Physics.ColliderCount));
        }
        await first;
        Assert.True(engine.Physics.WarmUp().IsCompletedSuccessfully);
        Assert.False(engine.Physics.RayCast(new Vector3(30f, 5f, 30f), -Vector3.UnitY, 10f, LayerMask.Everything, out _));
    }

    [Fact]
    public void Runs_that_must_repeat_exactly_do_no_warm_up()
    {
        using var engine = new Engine(new EngineOptions { WaitForLoads = true, LogSinks = [] });
        Assert.True(engine.Physics.WarmUp().IsCompletedSuccessfully);
    }
}
