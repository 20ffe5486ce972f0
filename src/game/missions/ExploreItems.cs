using Keepsake.Game.Shell;
using Keepsake.Platform.Events;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Missions;

/// <summary>
/// A findable thing's zone: while the diver is inside, the HUD's action button is shown and opens the item viewer on
/// <see cref="ItemName"/>; the zone's <see cref="OnButtonClick"/> lets the scene count the find.
/// </summary>
public sealed class ExploreItems : TriggerEvents
{
    /// <summary>The name of the viewer's item view to show.</summary>
    public string ItemName = "";

    public EventList OnButtonClick = new();

    private UIManager? UI;
    private ButtonWidget? BTN;
    private readonly Action pressed;

    public ExploreItems() => pressed = Event;

    protected override void OnFirstFrame()
    {
        UI = UIManager.Instance;
        BTN = UI?.ActionButton;
    }

    protected override void TaggedEntered(Collider other)
    {
        base.TaggedEntered(other);
        AssignBtnEvent();
    }

    protected override void TaggedLeft(Collider other)
    {
        base.TaggedLeft(other);
        if (BTN is null)
        {
            return;
        }
        BTN.Object.SetActive(false);
        BTN.OnClick.RemoveAllListeners();
    }

    private void AssignBtnEvent()
    {
        if (BTN is null)
        {
            return;
        }
        BTN.Object.SetActive(true);
        BTN.OnClick.RemoveAllListeners();
        BTN.OnClick.AddListener(pressed);
    }

    private void Event()
    {
        ExploreThingsManager.Instance?.ActiveObject(ItemName);
        OnButtonClick.Invoke();
        BTN?.Object.SetActive(false);
    }
}
