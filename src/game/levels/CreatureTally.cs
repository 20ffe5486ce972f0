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

    // The text of every count the hunt can reach, made with the level for the caption and goal it has then: a kill
    // in play shows its count without making it.
    private string[] countTexts = [];
    private string? countTextsCaption;
    private int countTextsGoal;

    /// <summary>How many creatures of the areas are gone so far.</summary>
    public int Gone => gone;

    protected override void OnEnabled() => ShowCount();

    protected override void OnSceneLoaded()
    {
        var most = Goal;
        foreach (var area in Areas)
        {
            most += area.IsAlive() ? (int)MathF.Ceiling(MathF.Max(0f, area.Quantity)) : 0;
        }
        countTexts = new string[most + 1];
        for (var i = 0; i < countTexts.Length; i++)
        {
            countTexts[i] = CountText(i);
        }
        (countTextsCaption, countTextsGoal) = (Caption, Goal);
    }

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
        var made = gone < countTexts.Length && ReferenceEquals(Caption, countTextsCaption) && Goal == countTextsGoal;
        Label.Text = made ? countTexts[gone] : CountText(gone);
    }

    private string CountText(int count)
    {
        var counted = count.ToString(CultureInfo.InvariantCulture);
        var shown = Goal > 0 ? $"{counted} / {Goal.ToString(CultureInfo.InvariantCulture)}" : counted;
        return Caption.Length > 0 ? $"{Caption} {shown}" : shown;
    }
}
