using Keepsake.Platform.Physics;

namespace Keepsake.Game.Missions;

/// <summary>
/// A carrying zone: a tagged collider that enters becomes a child of this object and moves with it (a current, a
/// moving platform) until it leaves, when it is let go at its world place with no parent.
/// </summary>
public sealed class MakeChildEvent : TaggedTrigger
{
    protected override void OnTriggerEntered(Collider other)
    {
        for (var n = MatchingTags(other); n > 0; n--)
        {
            other.Transform.SetParent(Transform, keepWorldPose: true);
            OnTriggerEnterEvent.Invoke();
        }
    }

    protected override void OnTriggerLeft(Collider other)
    {
        for (var n = MatchingTags(other); n > 0; n--)
        {
            other.Transform.SetParent(null, keepWorldPose: true);
            OnTriggerExitEvent.Invoke();
        }
    }
}
