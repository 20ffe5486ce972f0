using Keepsake.Game.Frame;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Missions;

/// <summary>
/// A pick-up zone: a diver with empty hands is offered the action button (this object's
/// <see cref="ButtonEventsAssign"/>, whose list the scene binds to the pick-up); a diver already carrying is told so.
/// </summary>
public sealed class PickObjects : TriggerEvents
{
    /// <summary>The alert a diver with full hands sees.</summary>
    public const string OneItemAlert = "You Can only pick one item at a time";

    private GameManager? manager;
    private ObjectHolder? Player;
    private ButtonEventsAssign? BTN;

    protected override void OnFirstFrame()
    {
        manager = GameManager.Instance;
        Player = manager?.Player?.Object.Get<ObjectHolder>();
        BTN = Get<ButtonEventsAssign>();
    }

    protected override void TaggedEntered(Collider other)
    {
        base.TaggedEntered(other);
        if (Player is not null && Player.ableObject.IsAlive())
        {
            UIManager.Instance?.ShowAlertText(OneItemAlert);
            return;
        }
        BTN?.AssignEvents();
    }
}
