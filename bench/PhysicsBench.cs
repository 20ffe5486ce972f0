/*
 * Times physics steps and spatial queries in a generated scene and returns them as result rows.
 * Run builds the scene, measures the steps, then queries the same world in the state those steps
 * left it; a second scene built the same way is stepped with multi-threading on. The random
 * generators have fixed seeds, so the starting layout repeats from run to run. During the steps
 * Swarm sets each body's velocity again, which keeps the load from dying down.
 */
using System.Diagnostics;
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Bench;

/// <summary>
/// The physics world under a heavy level's load: 500 dynamic bodies swimming on set headings inside a 40-unit arena
/// (so they keep meeting and never sleep), 50 static trigger volumes among them, and per frame 1,000 overlap-sphere
/// queries and 1,000 ray casts. Headless, one 0.02 s physics step per frame.
/// </summary>
public static class PhysicsBench
{
    private const int BodyCount = 500;
    private const int TriggerCount = 50;
    private const int QueryCount = 1000;
    private const int WarmUpSteps = 100;
    private const int MeasuredSteps = 300;
    private const int QueryRounds = 30;
    private const float Step = 0.02f;

    public static IEnumerable<(string, double, string)> Run()
    {
        var rows = new List<(string, double, string)>();
        using (var engine = BuildScene())
        {
            var (ms, bytes) = MeasureSteps(engine);
            rows.Add(("Physics step, 500 bodies + 50 triggers", ms, "ms/step"));
            rows.Add(("Physics step allocations", bytes, "bytes/step"));
            var (overlapMs, raysMs, queryBytes) = MeasureQueries(engine);
            rows.Add(("1,000 overlap-sphere queries", overlapMs, "ms"));
            rows.Add(("1,000 ray casts", raysMs, "ms"));
            rows.Add(("Query allocations per 2,000 queries", queryBytes, "bytes"));
        }
        // A fresh scene gives the threaded steps the same starting layout and warm-up as the first
        // measurement had.
        using (var engine = BuildScene())
        {
            engine.Physics.MultiThreaded = true;
            var (ms, _) = MeasureSteps(engine);
            rows.Add(("Physics step, multi-threaded", ms, "ms/step"));
        }
        return rows;
    }

    private static Engine BuildScene()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        // Positions and headings below come from this one sequence, so adding or reordering a draw
        // changes the scene and makes new figures incomparable with earlier ones.
        var random = new Random(1);
        var swarm = new SceneObject("Swarm").Add<Swarm>();
        for (var i = 0; i < BodyCount; i++)
        {
            var fish = new SceneObject($"Fish{i}") { Layer = 9 };
            fish.Transform.Position = RandomPoint(random, 18f);
            if (i % 2 == 0)
            {
                fish.Add<SphereCollider>().Radius = 0.3f + random.NextSingle() * 0.2f;
            }
            else
            {
                fish.Add<BoxCollider>().Size = new Vector3(0.4f, 0.3f, 0.8f);
            }
            var body = fish.Add<Body>();
            body.AffectedByGravity = false;
            body.FrozenRotation = i % 3 == 0 ? Axes.All : Axes.None;
            // The small offset keeps a draw at the exact centre from normalising a zero vector
            // into NaN. The factor makes the heading's length the speed, from 1 up to 3 units per
            // second.
            swarm.Add(body, Vector3.Normalize(RandomPoint(random, 1f) + new Vector3(0.01f)) * (1f + random.NextSingle() * 2f));
        }
        for (var i = 0; i < TriggerCount; i++)
        {
            var zone = new SceneObject($"Zone{i}") { Layer = 2 };
            zone.Transform.Position = RandomPoint(random, 18f);
            if (i % 2 == 0)
            {
                var box = zone.Add<BoxCollider>();
                box.Size = new Vector3(3f, 2f, 3f);
                box.IsTrigger = true;
            }
            else
            {
                var sphere = zone.Add<SphereCollider>();
                sphere.Radius = 1.5f;
                sphere.IsTrigger = true;
            }
        }
        return engine;
    }

    private static (double Ms, double Bytes) MeasureSteps(Engine engine)
    {
        engine.RunFrames(WarmUpSteps, Step);
        // Counts the whole process and not just this thread, so allocations on worker threads are
        // included; read before the clock starts, so its cost stays out of the time.
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        engine.RunFrames(MeasuredSteps, Step);
        clock.Stop();
        var bytes = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        return (clock.Elapsed.TotalMilliseconds / MeasuredSteps, (double)bytes / MeasuredSteps);
    }

    private static (double OverlapMs, double RaysMs, double Bytes) MeasureQueries(Engine engine)
    {
        var random = new Random(2);
        var centres = new Vector3[QueryCount];
        var directions = new Vector3[QueryCount];
        for (var i = 0; i < QueryCount; i++)
        {
            centres[i] = RandomPoint(random, 20f);
            directions[i] = Vector3.Normalize(RandomPoint(random, 1f) + new Vector3(0.01f));
        }
        var results = new List<Collider>(64);
        var mask = LayerMask.Everything;
        var physics = engine.Physics;
        void Overlaps()
        {
            for (var i = 0; i < QueryCount; i++)
            {
                physics.OverlapSphere(centres[i], 1.5f, results, mask, TriggerChoice.Ignore);
            }
        }
        void Rays()
        {
            for (var i = 0; i < QueryCount; i++)
            {
                physics.RayCast(centres[i], directions[i], 20f, mask, out _, TriggerChoice.Ignore);
            }
        }
        // An unmeasured round first, so that compiling the code and growing the results list are
        // not counted as query allocations.
        Overlaps();
        Rays();
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        Overlaps();
        Rays();
        var bytes = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        // The timed rounds run after the byte count is taken, so the delegates and stopwatches
        // they need stay out of it.
        return (Time(Overlaps), Time(Rays), bytes);
    }

    private static double Time(Action round)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < QueryRounds; i++)
        {
            round();
        }
        return clock.Elapsed.TotalMilliseconds / QueryRounds;
    }

    /// <summary>
    /// NextSingle runs from 0 up to 1, so x and z fall within ±half and y within half of that: 18
    /// gives ±18 by ±9 by ±18, a box whose corners lie beyond the 20-unit radius where Swarm turns
    /// bodies back.
    /// </summary>
    private static Vector3 RandomPoint(Random random, float half) =>
        new((random.NextSingle() * 2f - 1f) * half, (random.NextSingle() * 2f - 1f) * half * 0.5f, (random.NextSingle() * 2f - 1f) * half);

    /// <summary>Keeps every body swimming on its heading, turning back towards the middle when it strays out of the arena.</summary>
    private sealed class Swarm : Behaviour
    {
        private readonly List<(Body Body, Vector3 Heading)> members = [];

        public void Add(Body body, Vector3 heading) => members.Add((body, heading));

        protected override void OnPhysicsStep()
        {
            for (var i = 0; i < members.Count; i++)
            {
                var (body, heading) = members[i];
                var position = body.Transform.Position;
                // Both tests are needed. At (21, 0, 0) with heading (2, 0, 0), 441 > 400 and the
                // dot product is 42, so the body reverses; on the next step the product is
                // negative, and it swims in instead of flipping back and forth.
                if (position.LengthSquared() > 20f * 20f && Vector3.Dot(position, heading) > 0f)
                {
                    heading = -heading;
                    // The tuple is a copy, so the reversed heading has to be written back to last
                    // beyond this step.
                    members[i] = (body, heading);
                }
                body.Velocity = heading;
            }
        }
    }
}
