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

    /// <summary>A random point of the box: x, y and z drawn in that order, each uniform across the box.</summary>
    public Vector3 RandomPosition() => AreaBox.RandomPoint(Engine.Random, Transform.Position, Size);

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
            var clone = Cloning.Clone(template, RandomPosition(), Quaternion.Identity);
            clone.CurrentTarget = RandomPosition();
            clone.Transform.SetParent(Transform, keepWorldPose: true);
            spawnedAgents.Add(clone);
        }
    }
}
