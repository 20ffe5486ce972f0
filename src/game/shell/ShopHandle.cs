using System.Collections;
using Keepsake.Platform.Core;
using Keepsake.Platform.Routines;

namespace Keepsake.Game.Shell;

/// <summary>The shop panel: its buy button sells nothing; it clicks, shows the wait panel for a while and closes the shop.</summary>
public sealed class ShopHandle : Behaviour
{
    /// <summary>Seconds of game time the wait panel stays up after a purchase.</summary>
    public const float PurchaseSeconds = 2f;

    public SceneObject? ShoPanel;

    /// <summary>Shown after a purchase.</summary>
    public SceneObject? WaitPanel;

    public void Purchase() => StartRoutine(ShowWaitPanelThenClose());

    private IEnumerator ShowWaitPanelThenClose()
    {
        WaitPanel?.SetActive(true);
        AudioManager.Instance?.buttonClick();
        yield return Wait.Seconds(PurchaseSeconds);
        // Both in the same step: the shop may carry this component, and hiding it ends the routine at its next wait.
        ShoPanel?.SetActive(false);
        WaitPanel?.SetActive(false);
    }
}
