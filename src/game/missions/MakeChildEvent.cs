using Keepsake.Platform.Physics;

namespace Keepsake.Game.Missions;

/// <summary>
/// A carrying zone: a tagged collider that enters becomes a child of this object and moves with it (a current, a
/// moving platform) until it leaves, when it is let go at its world place with no parent.
/// </summary>
public sealed class MakeChildEvent : TaggedTrigger
{
    protected override void TaggedEntered(Collider other)
    {
        other.Transform.SetParent(Transform, keepWorldPose: true);
        base.TaggedEntered(other);
    }

    protected override void TaggedLeft(Collider other)
    {
        other.Transform.SetParent(null, keepWorldPose: true);
        base.TaggedLeft(other);
    }
}
