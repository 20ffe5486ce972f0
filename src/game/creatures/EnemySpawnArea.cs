using System.Numerics;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Creatures;

/// <summary>
/// A box-shaped area that fills itself with hostile creatures when the level starts: <see cref="Quantity"/> clones of
/// its templates at random points of the box, each a child of the area. Killed creatures are not replaced.
/// </summary>
public sealed class EnemySpawnArea : Behaviour
{
    /// <summary>The creature templates to clone, each equally likely.</summary>
    public EnemyAI[] Fishes = [];

    /// <summary>How many creatures to spawn; a fraction rounds up (2.5 spawns 3).</summary>
    [ValueLimits(0, 500)]
    public float Quantity = 50f;

    /// <summary>Full size of the box, axis-aligned in world space and centred on the area; its rotation and scale do not turn or grow it.</summary>
    public Vector3 Size;

    /// <summary>The spawned creatures in spawn order.</summary>
    public List<EnemyAI> spawnedAgents = [];

    /// <summary>Colour of the area in debug drawings.</summary>
    public Color MovementAreacolor = new(0f, 1f, 0f, 0.3f);

    public bool Debug;

    // The area is usually switched on in the middle of play, by a mission step; its creatures are cloned with the
    // level and only placed and switched on then, so that the wave's arrival makes nothing new.
    private readonly List<(EnemyAI Template, EnemyAI Copy)> madeAhead = [];

    /// <summary>A random point of the box: x, y and z drawn in that order, each uniform across the box.</summary>
    public Vector3 RandomPosition() => AreaBox.RandomPoint(Engine.Random, Transform.Position, Size);

    protected override void OnSceneLoaded()
    {
        var count = (int)MathF.Ceiling(Quantity);
        foreach (var template in Fishes ?? [])
        {
            if (template is null || MadeAheadIndex(template) >= 0)
            {
                continue;
            }
            for (var i = 0; i < count; i++)
            {
                madeAhead.Add((template, Cloning.CloneInactive(template, Transform)));
            }
        }
        spawnedAgents.Capacity = Math.Max(spawnedAgents.Capacity, spawnedAgents.Count + count);
    }

    protected override void OnFirstFrame()
    {
        if (Quantity > 0f && (Fishes is null || Fishes.Length == 0))
        {
            Engine.Log.Warning($"{Object.Path}: the spawn area has no creature templates, so it stays empty.");
            return;
        }
        for (var i = 0; i < Quantity; i++)
        {
            var template = Fishes[Engine.Random.Range(0, Fishes.Length)];
            if (template is null)
            {
                continue;
            }
            var clone = Spawn(template, RandomPosition());
            clone.CurrentTarget = RandomPosition();
            clone.Transform.SetParent(Transform, keepWorldPose: true);
            spawnedAgents.Add(clone);
        }
    }

    /// <summary>A creature of <paramref name="template"/> at <paramref name="position"/>, live, as a root of the active scene.</summary>
    private EnemyAI Spawn(EnemyAI template, Vector3 position)
    {
        var index = MadeAheadIndex(template);
        if (index < 0)
        {
            return Cloning.Clone(template, position, Quaternion.Identity);
        }
        // The same steps as a fresh clone's: a root at the point, then live; the caller moves it under the area.
        var clone = madeAhead[index].Copy;
        madeAhead.RemoveAt(index);
        clone.Transform.SetParent(null, keepWorldPose: false);
        clone.Transform.SetLocalPositionAndRotation(position, Quaternion.Identity);
        clone.Object.RenewCreationOrder();
        clone.Object.SetActive(true);
        return clone;
    }

    private int MadeAheadIndex(EnemyAI template)
    {
        for (var i = 0; i < madeAhead.Count; i++)
        {
            if (madeAhead[i].Template == template)
            {
                return i;
            }
        }
        return -1;
    }
}
