using Keepsake.Game.Creatures;
using Keepsake.Game.Progress;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

/// <summary>
/// Arrows at the screen's edge towards each creature that is chasing or attacking the diver from outside the view,
/// and towards a boss winding up or dashing, one arrow per creature, nearest first, as many as there are arrows. Off
/// while the player's "ThreatArrows" setting is 0.
/// </summary>
public sealed class ThreatArrows : HudPointer
{
    /// <summary>The arrows, hidden until needed; each is placed by its own rectangle.</summary>
    public List<ArrowWidget> Arrows = [];

    /// <summary>Creatures farther from the diver than this, in metres, are not pointed at.</summary>
    public float Range = 16f;

    /// <summary>A boss charges from farther off, so one is pointed at from this far, in metres.</summary>
    public float BossRange = 40f;

    private const int RefreshAreasEveryFrames = 30;

    // Spawn areas and bosses come and go with the level's activities; looked up again twice a second, into lists kept for it.
    private readonly List<EnemySpawnArea> areas = [];
    private readonly List<BossAIController> bosses = [];
    private readonly List<(float Distance, Transform Creature)> threats = [];
    private int framesToRefresh;

    /// <summary>How many arrows show now.</summary>
    public int Shown { get; private set; }

    protected override string SettingKey => SettingsKeys.ThreatArrows;

    protected override void OnLateFrame()
    {
        if (--framesToRefresh <= 0)
        {
            framesToRefresh = RefreshAreasEveryFrames;
            FindAreas();
        }
        var diver = Diver;
        threats.Clear();
        if (SwitchedOn && diver is not null)
        {
            CollectThreats(diver);
        }
        Shown = 0;
        foreach (var (_, creature) in threats)
        {
            if (Shown == Arrows.Count)
            {
                break;
            }
            var arrow = Arrows[Shown];
            var rect = arrow.Get<WidgetRect>();
            if (rect is null || Place(creature.Position, rect.Scale) is not { OnScreen: false } place)
            {
                continue;
            }
            arrow.Object.SetActive(true);
            arrow.Degrees = place.Degrees;
            rect.SetScreenPosition(place.Position);
            Shown++;
        }
        for (var i = Shown; i < Arrows.Count; i++)
        {
            Arrows[i].Object.SetActive(false);
        }
    }

    private void CollectThreats(Transform diver)
    {
        var from = diver.Position;
        foreach (var area in areas)
        {
            if (!area.IsAlive() || !area.Object.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var creature in area.spawnedAgents)
            {
                if (!creature.IsAlive() || !creature.Object.ActiveInHierarchy || !creature.IsThreatening)
                {
                    continue;
                }
                Consider(creature.Transform, from, Range);
            }
        }
        foreach (var boss in bosses)
        {
            if (boss.IsAlive() && boss.Object.ActiveInHierarchy && !boss.IsDefeated && (boss.AttackReady || boss.Attacking))
            {
                Consider(boss.Transform, from, BossRange);
            }
        }
        threats.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    private void Consider(Transform creature, System.Numerics.Vector3 from, float range)
    {
        var distance = System.Numerics.Vector3.Distance(creature.Position, from);
        if (distance <= range)
        {
            threats.Add((distance, creature));
        }
    }

    private void FindAreas()
    {
        areas.Clear();
        bosses.Clear();
        // Indexed: the scene lists are interfaces, and enumerating them would allocate at every refresh.
        var scenes = Engine.Scenes.Loaded;
        for (var i = 0; i < scenes.Count; i++)
        {
            var roots = scenes[i].Roots;
            for (var j = 0; j < roots.Count; j++)
            {
                roots[j].GetAllInChildren(areas);
                roots[j].GetAllInChildren(bosses);
            }
        }
        // Room for every creature the areas hold, found here rather than when a wave first gives chase.
        var creatures = bosses.Count;
        foreach (var area in areas)
        {
            creatures += area.spawnedAgents.Count;
        }
        threats.EnsureCapacity(creatures);
    }
}
