using System.Numerics;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Creatures;

/// <summary>
/// A school of harmless fish in a box-shaped region: it spawns its fish when the level starts and then steers every
/// one of them itself, once per frame, straight to a random point of the box and on to the next on arrival, swinging
/// their tails as they go. The fish have no frame work of their own. A fish removed by something else is dropped from
/// the school and never touched again. The steering runs in one loop over the school's own arrays; each fish's
/// object still follows, so anything that looks for fish finds them where they swim, but a fish is drawn through the
/// school's crowds (one per template for bodies, one for tails), with a one-piece far mesh for distant fish, instead
/// of as views of its own: ten thousand fish are then a handful of instanced draws.
/// </summary>
public sealed partial class FishAI : Behaviour
{
    /// <summary>The fish templates to clone, each equally likely.</summary>
    public FishAgent[] Fishes = [];

    /// <summary>How many fish to spawn; a fraction rounds up.</summary>
    [ValueLimits(0, 2000)]
    public float Quantity = 50f;

    /// <summary>Full size of the box, axis-aligned in world space and centred on the school's object.</summary>
    public Vector3 Size;

    /// <summary>The school's fish in the order they are moved.</summary>
    public List<FishAgent> spawnedAgents = [];

    public bool Debug;

    /// <summary>Largest swing of a tail to either side, in degrees.</summary>
    public float TailSwayDegrees = 25f;

    /// <summary>Tail beats per second of a fish swimming at one unit per second; faster fish beat faster.</summary>
    public float TailBeatsPerUnit = 1.2f;

    /// <summary>A random point of the box: x, y and z drawn in that order.</summary>
    public Vector3 RandomPosition() => AreaBox.RandomPoint(Engine.Random, Transform.Position, Size);

    protected override void OnFirstFrame()
    {
        if (Quantity > 0f && (Fishes is null || Fishes.Length == 0))
        {
            Engine.Log.Warning($"{Object.Path}: the fish school has no fish templates, so it stays empty.");
            return;
        }
        Spawn((int)MathF.Ceiling(Quantity));
    }

    /// <summary>Adds <paramref name="count"/> fish of the school's templates at random points of its box.</summary>
    public void Spawn(int count)
    {
        if (Fishes is null || Fishes.Length == 0)
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var kind = Engine.Random.Range(0, Fishes.Length);
            var template = Fishes[kind];
            if (template is null)
            {
                continue;
            }
            var fish = Cloning.Clone(template, RandomPosition(), Quaternion.Identity);
            fish.CurrentTarget = RandomPosition();
            fish.Transform.SetParent(Transform, keepWorldPose: true);
            spawnedAgents.Add(fish);
            Track(fish, KindOf(kind, template));
        }
    }

    protected override void OnFrame()
    {
        frameDt = Clock.DeltaTime;
        frameTime = Clock.Time;
        // The fish place themselves under the school by world pose: the school's is derived here, before they read it.
        _ = Transform.WorldToLocal;
        lostFish = false;
        strayFish = false;
        // Every fish's step reads and writes only its own entries, its own transforms and its own crowd slots, so the
        // school can be split over the work threads and still swim exactly as on one.
        WorkSplit.Shared.Run(spawnedAgents.Count, swimPart ??= Swim);
        if (strayFish)
        {
            SwimStrays();
        }
        if (lostFish)
        {
            DropLost();
        }
        // New destinations come from the game's one random source, drawn in the school's order as one thread would.
        for (var i = 0; i < spawnedAgents.Count; i++)
        {
            if (arrived[i])
            {
                targets[i] = spawnedAgents[i].CurrentTarget = RandomPosition();
            }
        }
    }

    /// <summary>
    /// One part of the school's step. A removed fish, or one that something else took under another parent (whose pose
    /// may still need deriving, which is no work for a shared moment), is only noted here and dealt with afterwards.
    /// </summary>
    private void Swim(int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            var fish = spawnedAgents[i];
            arrived[i] = false;
            if (!fish.IsAlive())
            {
                lostFish = true;
            }
            else if (fish.Transform.Parent is { } parent && parent != Transform)
            {
                strayFish = true;
            }
            else
            {
                Step(i, fish);
            }
        }
    }

    /// <summary>The fish that swim under another parent, on the school's own thread.</summary>
    private void SwimStrays()
    {
        for (var i = 0; i < spawnedAgents.Count; i++)
        {
            var fish = spawnedAgents[i];
            if (fish.IsAlive() && fish.Transform.Parent is { } parent && parent != Transform)
            {
                _ = parent.WorldToLocal;
                Step(i, fish);
            }
        }
    }

    private void Step(int i, FishAgent fish)
    {
        var dt = frameDt;
        var target = targets[i];
        var position = AreaBox.MoveTowards(positions[i], target, speeds[i] * dt);
        var rotation = AreaBox.TurnTowards(rotations[i], position, target, speeds[i], dt);
        arrived[i] = Vector3.Distance(position, target) <= stops[i];
        positions[i] = position;
        rotations[i] = rotation;
        fish.Transform.SetPositionAndRotation(position, rotation);
        var tail = TailSwing(i);
        if (fish.Tail is { } tailTransform)
        {
            tailTransform.LocalRotation = tail;
        }
        Pose(i, position, rotation, tail);
    }

    /// <summary>Each fish beats at its own phase, so a school never swings in step.</summary>
    private Quaternion TailSwing(int i)
    {
        var beat = MathF.Tau * TailBeatsPerUnit * speeds[i];
        return Quaternion.CreateFromAxisAngle(WorldAxes.Up, TailSwayDegrees * Maths.Deg2Rad * MathF.Sin(frameTime * beat + i * 2.399f));
    }
}
