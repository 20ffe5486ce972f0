using System.Collections;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Routines;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Missions;

/// <summary>
/// The item viewer of exploration missions: a panel that shows one of a set of prepared item views, with a button
/// that closes it. It closes by itself 10 s of game time after each opening; those timeouts are never cancelled, so
/// an earlier one may close a later item early, as players of the original mission met it.
/// </summary>
public sealed class ExploreThingsManager : Behaviour
{
    /// <summary>Seconds of game time after which an opened viewer closes by itself.</summary>
    public const float AutoCloseSeconds = 10f;

    /// <summary>The viewer panel.</summary>
    public SceneObject? ItemHolder;

    /// <summary>The prepared item views; each object's name is the key an exploration zone refers to.</summary>
    public List<SceneObject> Items = [];

    /// <summary>Closes the viewer.</summary>
    public ButtonWidget? GotItBtn;

    private readonly Action offItemHolder;

    public ExploreThingsManager() => offItemHolder = OffItemHolder;

    public static ExploreThingsManager? Instance => SceneInstance<ExploreThingsManager>.Get();

    /// <summary>Opens the viewer on the item named exactly <paramref name="str"/>; a name that matches none opens it empty.</summary>
    public void ActiveObject(string str)
    {
        UIManager.Instance?.Focus(true);
        foreach (var item in Items)
        {
            if (item.IsAlive())
            {
                item.SetActive(false);
            }
        }
        ItemHolder?.SetActive(true);
        foreach (var item in Items)
        {
            if (item.IsAlive() && string.Equals(item.Name, str, StringComparison.Ordinal))
            {
                item.SetActive(true);
                break;
            }
        }
        if (GotItBtn is not null)
        {
            GotItBtn.Object.SetActive(true);
            GotItBtn.OnClick.RemoveAllListeners();
            GotItBtn.OnClick.AddListener(offItemHolder);
        }
        StartRoutine(WaitFOrInActiveItem());
    }

    /// <summary>Closes the viewer and gives the screen back to the player.</summary>
    public void OnCompleteOffItemHolder() => OffItemHolder();

    protected override void OnCreated() => SceneInstance<ExploreThingsManager>.Claim(this);

    private void OffItemHolder()
    {
        ItemHolder?.SetActive(false);
        GotItBtn?.Object.SetActive(false);
        UIManager.Instance?.Focus(false);
    }

    private IEnumerator WaitFOrInActiveItem()
    {
        yield return Wait.Seconds(AutoCloseSeconds);
        OffItemHolder();
    }
}
