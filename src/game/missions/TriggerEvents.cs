using Keepsake.Platform.Physics;

namespace Keepsake.Game.Missions;

/// <summary>
/// The trigger relay: tagged colliders entering fire <see cref="TaggedTrigger.OnTriggerEnterEvent"/>, leaving fire
/// <see cref="TaggedTrigger.OnTriggerExitEvent"/>. A zone that lent the HUD's action button through a
/// <see cref="ButtonEventsAssign"/> on the same object takes it away when the diver leaves. Zones with their own
/// steps derive from it and run these first.
/// </summary>
public class TriggerEvents : TaggedTrigger
{
    protected override void TaggedLeft(Collider other)
    {
        base.TaggedLeft(other);
        if (Get<ButtonEventsAssign>()?.Button is { } button)
        {
            button.Object.SetActive(false);
        }
    }
}
