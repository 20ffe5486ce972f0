using Keepsake.Game.Frame;
using Keepsake.Game.Progress;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Missions;

/// <summary>
/// The level's mission list. On its first frame it switches on the activity whose row carries the saved current
/// activity index and switches every other one off. It also holds the unlock rule and the small operations the
/// scene's event lists call during a mission.
/// </summary>
public sealed partial class ActivityManager : Behaviour
{
    /// <summary>Which activity runs for which saved index.</summary>
    public List<ActivityDetails> Activity = [];

    /// <summary>The activity that was switched on; none until the first frame, or when no row matched.</summary>
    public Activity? currentActivity;

    private int Index;

    private UIManager? UI;

    /// <summary>The manager that registered, without any scene lookup; none when it is gone with its scene.</summary>
    public static ActivityManager? Instance =>
        SceneInstance<ActivityManager>.Stored is { } stored && stored.IsAlive() ? stored : null;

    /// <summary>Switches every listed activity off, then on again every one whose row matches the index; the last match becomes current.</summary>
    public void NextActivity()
    {
        foreach (var row in Activity)
        {
            if (row.Activity.IsAlive())
            {
                row.Activity.Object.SetActive(false);
            }
        }
        foreach (var row in Activity)
        {
            if (row.Index == Index && row.Activity.IsAlive())
            {
                row.Activity.Choose();
                currentActivity = row.Activity;
            }
        }
    }

    /// <summary>The skip: completes the current activity at once; nothing when there is none.</summary>
    public void CurrentActivityComplete()
    {
        if (!currentActivity.IsAlive())
        {
            return;
        }
        currentActivity.ActivityComplete();
        GameManager.Instance?.GoogleAnalytic(currentActivity.SkipLine);
    }

    /// <summary>
    /// The unlock rule: completing the highest unlocked level unlocks the next one and saves; replaying an earlier
    /// level unlocks nothing.
    /// </summary>
    public void NexActivityUnlock()
    {
        if (DataManager.Instance is not { } store)
        {
            return;
        }
        var data = store.Data;
        if (data.Activity == data.UnlockActivity)
        {
            Engine.Log.Info("eqw");
            data.UnlockActivity++;
            store.SaveAndLoad();
        }
    }

    /// <summary>Moves the saved current activity on by one, in memory only; the argument is not used.</summary>
    public void NexActivityUnlock(int i)
    {
        if (DataManager.Instance is { } store)
        {
            store.Data.Activity++;
        }
    }

    protected override void OnCreated() => SceneInstance<ActivityManager>.Claim(this);

    protected override void OnFirstFrame()
    {
        GetReferences();
        NextActivity();
    }

    private void GetReferences()
    {
        // Without a progress store there is no saved index; a fresh record would say level 0.
        Index = DataManager.Instance?.Data.Activity ?? 0;
        Engine.Log.Info("Activity" + Index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UI = UIManager.Instance;
    }
}
