using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Keepsake.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The ground the warm-up builds: a rippled grid of this many samples a side, some 1,900 triangles.</summary>
    private const int WarmUpSamples = 32;

    /// <summary>
    /// The runtime first runs a method as quickly compiled code and optimises it only once it has been called often
    /// after a quiet spell of start-up; calls before that spell ends do not count, and while the window's frames
    /// still meet new code the spell goes on. So the ground is built again and again, a pause apart, through most of
    /// the wait.
    /// </summary>
    private const int WarmUpPasses = 8;

    private static readonly TimeSpan WarmUpPause = TimeSpan.FromSeconds(0.1);

    private static int warmUpStarted;

    /// <summary>
    /// Builds a ground of triangles, lays it in a private world and steps a ball on it, on a worker, a few times over
    /// a second; once per process, and not in runs that must repeat exactly (see
    /// <see cref="Core.EngineOptions.WaitForLoads"/>): its shapes draw numbers from the library's one counter, beside
    /// whatever the engine's thread makes meanwhile. A level's sea floor is over ten thousand triangle shapes made
    /// and added to the world in the frame the level comes in: with the code that does it still unoptimised that takes
    /// 100–180 ms, optimised about 20 ms. How much of the way the runtime gets in one wait depends on how busy the
    /// machine is. Call it while nothing else needs the time, as during the wait before a level's load. The task ends
    /// when the last pass is done.
    /// </summary>
    public Task WarmUp()
    {
        if (engine.Options.WaitForLoads || Interlocked.Exchange(ref warmUpStarted, 1) == 1)
        {
            return Task.CompletedTask;
        }
        return Task.Run(async () =>
        {
            BuildWarmUpGround();
            for (var pass = 1; pass < WarmUpPasses; pass++)
            {
                await Task.Delay(WarmUpPause).ConfigureAwait(false);
                BuildWarmUpGround();
            }
        });
    }

    /// <summary>Only the private world is touched, so this may run beside the engine's thread.</summary>
    private static void BuildWarmUpGround()
    {
        var heights = new float[WarmUpSamples * WarmUpSamples];
        for (var i = 0; i < heights.Length; i++)
        {
            heights[i] = MathF.Sin(i * 0.37f) * 0.5f;
        }
        var ground = new HeightFieldCollider { Columns = WarmUpSamples, Rows = WarmUpSamples, Heights = heights };
        var shapes = new List<RigidBodyShape>();
        ground.CreateShapes(new ShapePlacement(Vector3.Zero, Quaternion.Identity, Vector3.One), shapes);
        using var world = new World { SolveMode = SolveMode.Deterministic };
        world.DynamicTree.Filter = KeepsPair;
        var carrier = world.CreateRigidBody();
        carrier.MotionType = MotionType.Static;
        foreach (var shape in shapes)
        {
            carrier.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        var ball = world.CreateRigidBody();
        ball.AddShape(new SphereShape(0.5f));
        ball.Position = new JVector(WarmUpSamples * 0.5f, 0.6f, WarmUpSamples * 0.5f);
        for (var i = 0; i < 4; i++)
        {
            world.Step(1f / 60f, false);
        }
    }
}
