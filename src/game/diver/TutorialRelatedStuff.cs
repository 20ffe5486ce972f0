using Keepsake.Game.Creatures;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Diver;

/// <summary>Lets the tutorial's events steer the first creature of one spawn area: whether it has seen the diver, and its chase speed.</summary>
public sealed class TutorialRelatedStuff : Behaviour
{
    /// <summary>The spawn area whose creature the tutorial controls.</summary>
    public EnemySpawnArea? spawnArea;

    private EnemyAI? enemyAI;

    /// <summary>The creature counts as having seen the diver (or not), stands still when chasing and watches a radius of 60.</summary>
    public void ManualDetect(bool b)
    {
        if (Creature() is { } creature)
        {
            creature.PlayerDetect = b;
            creature.DetectMoveSpeed = 0f;
            creature.PlayerDetectArea = 60f;
        }
    }

    /// <summary>The creature's chase speed becomes <paramref name="f"/>.</summary>
    public void AddMoveSpeed(float f)
    {
        if (Creature() is { } creature)
        {
            creature.DetectMoveSpeed = f;
        }
    }

    protected override void OnFirstFrame() => enemyAI = FindCreature();

    /// <summary>
    /// The creature taken on the first frame. A spawn area fills itself on its own first frame, which may come after
    /// this one, so when none was there yet (or it is gone) one is looked for again when a tutorial event needs it.
    /// </summary>
    private EnemyAI? Creature()
    {
        if (!enemyAI.IsAlive())
        {
            enemyAI = FindCreature();
        }
        return enemyAI;
    }

    private EnemyAI? FindCreature() => spawnArea.IsAlive() ? spawnArea.GetInChildren<EnemyAI>() : null;
}
