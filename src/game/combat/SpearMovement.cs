using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Combat;

/// <summary>
/// The homing spear the diver fires at a locked creature. This is the start-up only: the spear gives the diver back
/// its relaxed pose and its controls as soon as it leaves the gun. The flight and the hits come with the combat work.
/// </summary>
public sealed class SpearMovement : Behaviour
{
    /// <summary>The creature the spear flies at; the shooter writes it right after creating the spear.</summary>
    public Transform? target;

    private SwimCharacterController? Player;

    protected override void OnEnabled()
    {
        var diver = GameManager.Instance?.Player;
        Player = diver.IsAlive() ? diver.Object.Get<SwimCharacterController>() : null;
        Player?.AtEase(false);
    }
}
