using System.Globalization;
using Keepsake.Game.Creatures;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Levels;

/// <summary>
/// Counts the creatures of its spawn areas that are gone (a spear destroys the creature it kills) and fires
/// <see cref="OnCreatureGone"/> once for each, so that a task counter can count the kills of a hunt; spawned
/// creatures report their death nowhere else. It shows the count against <see cref="Goal"/> on an optional label.
/// </summary>
public sealed class CreatureTally : Behaviour
{
    /// <summary>The spawn areas whose creatures count.</summary>
    public List<EnemySpawnArea> Areas = [];

    /// <summary>Fired once for every creature of the areas that is gone.</summary>
    public EventList OnCreatureGone = new();

    /// <summary>Where the count is shown, as <see cref="Caption"/> followed by gone / <see cref="Goal"/>.</summary>
    public LabelWidget? Label;

    public string Caption = "";

    /// <summary>The number the count is shown against; 0 shows the count alone.</summary>
    public int Goal;

    private int gone;

    /// <summary>How many creatures of the areas are gone so far.</summary>
    public int Gone => gone;

    protected override void OnEnabled() => ShowCount();

    protected override void OnFrame()
    {
        var now = CountGone();
        if (now == gone)
        {
            return;
        }
        while (gone < now)
        {
            gone++;
            OnCreatureGone.Invoke();
        }
        ShowCount();
    }

    private int CountGone()
    {
        var count = 0;
        foreach (var area in Areas)
        {
            if (!area.IsAlive())
            {
                continue;
            }
            foreach (var creature in area.spawnedAgents)
            {
                if (!creature.IsAlive())
                {
                    count++;
                }
            }
        }
        return count;
    }

    private void ShowCount()
    {
        if (!Label.IsAlive())
        {
            return;
        }
        var count = gone.ToString(CultureInfo.InvariantCulture);
        var shown = Goal > 0 ? $"{count} / {Goal.ToString(CultureInfo.InvariantCulture)}" : count;
        Label.Text = Caption.Length > 0 ? $"{Caption} {shown}" : shown;
    }
}
