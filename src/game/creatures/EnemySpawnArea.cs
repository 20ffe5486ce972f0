using Keepsake.Platform.Core;

namespace Keepsake.Game.Creatures;

/// <summary>A box-shaped area whose creatures live below it. Its spawning comes with the creatures work.</summary>
public sealed class EnemySpawnArea : Behaviour
{
}
