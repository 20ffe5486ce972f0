using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Missions;

/// <summary>
/// Lends a button (by default the HUD's one shared action button) to this object: while lent, pressing it fires
/// <see cref="OnButtonClick"/> once, after which the button is cleared and hidden. Whoever assigned it last owns it.
/// </summary>
public sealed class ButtonEventsAssign : Behaviour
{
    /// <summary>The button lent; when unset, the HUD's action button.</summary>
    public ButtonWidget? Button;

    public EventList OnButtonClick = new();

    private readonly Action pressed;

    public ButtonEventsAssign() => pressed = Events;

    /// <summary>Shows the button with this object's action as its only click action.</summary>
    public void AssignEvents()
    {
        Button ??= UIManager.Instance?.ActionButton;
        if (Button is null)
        {
            return;
        }
        Button.Object.SetActive(true);
        Button.OnClick.RemoveAllListeners();
        Button.OnClick.AddListener(pressed);
    }

    protected override void OnFirstFrame() => Button ??= UIManager.Instance?.ActionButton;

    private void Events()
    {
        OnButtonClick.Invoke();
        if (Button is null)
        {
            return;
        }
        Button.OnClick.RemoveAllListeners();
        Button.Object.SetActive(false);
    }
}
