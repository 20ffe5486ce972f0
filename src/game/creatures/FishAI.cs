using System.Numerics;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Creatures;

/// <summary>
/// A school of harmless fish in a box-shaped region: it spawns its fish when the level starts and then steers every
/// one of them itself, once per frame, straight to a random point of the box and on to the next on arrival, swinging
/// their tails as they go. The fish have no frame work of their own. A fish removed by something else is dropped from
/// the school and never touched again.
/// </summary>
public sealed class FishAI : Behaviour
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
            var template = Fishes[Engine.Random.Range(0, Fishes.Length)];
            if (template is null)
            {
                continue;
            }
            var fish = Cloning.Clone(template, RandomPosition(), Quaternion.Identity);
            fish.CurrentTarget = RandomPosition();
            fish.Transform.SetParent(Transform, keepWorldPose: true);
            spawnedAgents.Add(fish);
        }
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        var time = Clock.Time;
        var kept = 0;
        for (var i = 0; i < spawnedAgents.Count; i++)
        {
            var fish = spawnedAgents[i];
            if (!fish.IsAlive())
            {
                continue;
            }
            spawnedAgents[kept++] = fish;
            Swim(fish, dt);
            SwayTail(fish, time, i);
        }
        if (kept < spawnedAgents.Count)
        {
            spawnedAgents.RemoveRange(kept, spawnedAgents.Count - kept);
        }
    }

    private void Swim(FishAgent fish, float dt)
    {
        var transform = fish.Transform;
        var position = AreaBox.MoveTowards(transform.Position, fish.CurrentTarget, fish.MovementSpeed * dt);
        transform.SetPositionAndRotation(position, AreaBox.TurnTowards(transform.Rotation, position, fish.CurrentTarget, fish.MovementSpeed, dt));
        if (Vector3.Distance(position, fish.CurrentTarget) <= fish.StopingDistance)
        {
            fish.CurrentTarget = RandomPosition();
        }
    }

    /// <summary>Each fish beats at its own phase, so a school never swings in step.</summary>
    private void SwayTail(FishAgent fish, float time, int index)
    {
        if (fish.Tail is not { } tail)
        {
            return;
        }
        var beat = MathF.Tau * TailBeatsPerUnit * fish.MovementSpeed;
        var angle = TailSwayDegrees * Maths.Deg2Rad * MathF.Sin(time * beat + index * 2.399f);
        tail.LocalRotation = Quaternion.CreateFromAxisAngle(WorldAxes.Up, angle);
    }
}
