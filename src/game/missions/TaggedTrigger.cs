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

    /// <summary>How many entries of <see cref="TriggerTags"/> the tag of <paramref name="other"/>'s object equals.</summary>
    protected int MatchingTags(Collider other)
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
