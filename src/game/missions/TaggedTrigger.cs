using Keepsake.Platform.Core;
using Keepsake.Platform.Events;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Missions;

/// <summary>
/// A relay on a trigger volume that reacts to colliders whose object's tag is one of <see cref="TriggerTags"/>
/// (exact, case-sensitive). A collider that matches several entries counts once per matching entry.
/// </summary>
public abstract class TaggedTrigger : Behaviour
{
    public List<string> TriggerTags = [];

    public EventList OnTriggerEnterEvent = new();

    public EventList OnTriggerExitEvent = new();

    /// <summary>Runs <see cref="TaggedEntered"/> once for each entry of <see cref="TriggerTags"/> the collider matches.</summary>
    protected override void OnTriggerEntered(Collider other)
    {
        for (var n = MatchingTags(other); n > 0; n--)
        {
            TaggedEntered(other);
        }
    }

    /// <summary>Runs <see cref="TaggedLeft"/> once for each entry of <see cref="TriggerTags"/> the collider matches.</summary>
    protected override void OnTriggerLeft(Collider other)
    {
        for (var n = MatchingTags(other); n > 0; n--)
        {
            TaggedLeft(other);
        }
    }

    /// <summary>One matching entry's arrival; a zone with its own step overrides this and fires the list where it belongs.</summary>
    protected virtual void TaggedEntered(Collider other) => OnTriggerEnterEvent.Invoke();

    /// <summary>One matching entry's leaving; a zone with its own step overrides this and fires the list where it belongs.</summary>
    protected virtual void TaggedLeft(Collider other) => OnTriggerExitEvent.Invoke();

    /// <summary>How many entries of <see cref="TriggerTags"/> the tag of <paramref name="other"/>'s object equals.</summary>
    private int MatchingTags(Collider other)
    {
        var matches = 0;
        foreach (var tag in TriggerTags)
        {
            if (other.CompareTag(tag))
            {
                matches++;
            }
        }
        return matches;
    }
}
