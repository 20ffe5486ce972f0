using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Missions;

/// <summary>The item viewer of exploration missions: a panel that shows one prepared item view at a time.</summary>
public sealed class ExploreThingsManager : Behaviour
{
    /// <summary>The viewer panel.</summary>
    public SceneObject? ItemHolder;

    /// <summary>The prepared item views; each object's name is the key an exploration zone refers to.</summary>
    public List<SceneObject> Items = [];

    /// <summary>Closes the viewer.</summary>
    public ButtonWidget? GotItBtn;

    public static ExploreThingsManager? Instance => SceneInstance<ExploreThingsManager>.Get();

    /// <summary>Closes the viewer and gives the screen back to the player.</summary>
    public void OnCompleteOffItemHolder()
    {
        ItemHolder?.SetActive(false);
        GotItBtn?.Object.SetActive(false);
        UIManager.Instance?.Focus(false);
    }

    protected override void OnCreated() => SceneInstance<ExploreThingsManager>.Claim(this);
}
