using Keepsake.Game.Monetization;
using Keepsake.Game.Progress;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Missions;

/// <summary>
/// The level selection screen. Child i of <see cref="ActivityParent"/> is the button of level i; levels 0 to the
/// highest unlocked one can be chosen, and the first locked level carries a video button that unlocks it at once.
/// </summary>
public sealed partial class ActivitySelection : Behaviour
{
    /// <summary>Parent of the level buttons; child i is level i and carries a button widget.</summary>
    public Transform? ActivityParent;

    public SliderWidget? loadingBar;

    /// <summary>Hidden until a load starts.</summary>
    public SceneObject? loadingPanel;

    /// <summary>Template of the video unlock button.</summary>
    public ButtonWidget? AdButton;

    /// <summary>The loading percentage.</summary>
    public LabelWidget? LoadingText;

    /// <summary>The video unlock button on screen, a copy of <see cref="AdButton"/>.</summary>
    private ButtonWidget? btn1;

    /// <summary>Chooses level <paramref name="levelIndex"/> as the current activity, in memory only, and asks for an interstitial.</summary>
    public void selectLevel(int levelIndex)
    {
        if (DataManager.Instance is { } store)
        {
            store.Data.Activity = levelIndex;
        }
        AddsCalling.Show_Ads();
    }

    /// <summary>Stores the scene index, in memory only.</summary>
    public void SetSceneIndex(int index)
    {
        if (DataManager.Instance is { } store)
        {
            store.Data.SceneIndex = index;
        }
    }

    /// <summary>Opens the app's rating page; a failure of the store call is only logged.</summary>
    public void Rating() => StoreCalls.Attempt(AddsCalling.Show_Rating, "Rating");

    protected override void OnFirstFrame()
    {
        Clock.TimeScale = 1f;
        UnlockLevels();
        CheckToUnlockLevel();
        // Assets live for the whole run in this engine, so a collection of what the menu no longer holds is all there is to release.
        GC.Collect();
        GoogleAnalytics.instance?.LogScreen("Level Selection");
    }

    /// <summary>Makes the buttons of levels 0 to the highest unlocked one interactable; never makes one non-interactable.</summary>
    private void UnlockLevels()
    {
        if (ActivityParent is null || DataManager.Instance is not { } store)
        {
            return;
        }
        var last = Math.Min(store.Data.UnlockActivity, ActivityParent.ChildCount - 1);
        for (var i = 0; i <= last; i++)
        {
            if (LevelButton(i) is { } button)
            {
                button.Interactable = true;
            }
        }
    }

    /// <summary>Puts a copy of the video button on the first level button that is not interactable, if there is one.</summary>
    private void CheckToUnlockLevel()
    {
        if (ActivityParent is null || AdButton is null)
        {
            return;
        }
        for (var i = 0; i < ActivityParent.ChildCount; i++)
        {
            if (LevelButton(i) is not { Interactable: false } locked)
            {
                continue;
            }
            var level = i;
            btn1 = Cloning.Clone(AdButton, locked.Transform);
            btn1.OnClick.AddListener(() => UnlockOnVideoAdBtn(level));
            return;
        }
    }

    /// <summary>
    /// The video button's action. The game neither waits for the video nor asks whether it was watched: the level is
    /// unlocked and saved in this same call, whatever the ad layer did.
    /// </summary>
    private void UnlockOnVideoAdBtn(int i)
    {
        btn1?.Object.Destroy();
        btn1 = null;
        AddsCalling.Show_Rewarded_Ads();
        if (DataManager.Instance is { } store)
        {
            store.Data.UnlockActivity = i;
            store.SaveAndLoad();
        }
        UnlockLevels();
        CheckToUnlockLevel();
        GoogleAnalytics.instance?.LogScreen("Press Video Ad Button To Unlock Level");
    }

    private ButtonWidget? LevelButton(int i) => ActivityParent!.GetChild(i).Object.Get<ButtonWidget>();
}
