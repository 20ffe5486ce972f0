using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Keepsake.Platform.Physics;

/// <summary>
/// Finds the collider pairs that began touching in a step by comparing the library's live contacts with those of the
/// step before. Reading the contact store rather than begin/end callbacks also covers bodies and shapes that were
/// removed (the library reports no end for those) and colliders made of many triangles (one pair, not one per triangle).
/// </summary>
internal sealed class ContactTracker
{
    private readonly List<ColliderPair> forgotten = [];
    private HashSet<ColliderPair> current = [];
    private HashSet<ColliderPair> previous = [];

    /// <summary>This step's new contacts, in creation order of their pairs.</summary>
    public List<ContactEvent> Began { get; } = [];

    public void Collect(World world, Dictionary<ulong, Collider> owners)
    {
        (current, previous) = (previous, current);
        current.Clear();
        Began.Clear();
        var contacts = world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            var live = data.UsageMask & ContactData.MaskContactAll;
            if (live == 0
                || !owners.TryGetValue(data.Key.Key1, out var first)
                || !owners.TryGetValue(data.Key.Key2, out var second)
                || ReferenceEquals(first, second))
            {
                continue;
            }
            var pair = new ColliderPair(first, second);
            if (!current.Add(pair) || previous.Contains(pair))
            {
                continue;
            }
            // The library orders a contact by shape id: Key1's shape is on Body1 and the normal points from Body1 to Body2.
            ref var contact = ref FirstLive(ref data, live);
            Vector3 point1 = data.Body1.Data.Position + contact.RelativePosition1;
            Vector3 point2 = data.Body2.Data.Position + contact.RelativePosition2;
            Vector3 normal = contact.Normal;
            Began.Add(ReferenceEquals(pair.First, first)
                ? new ContactEvent(pair, point1, point2, normal)
                : new ContactEvent(pair, point2, point1, -normal));
        }
        Began.Sort(static (a, b) => ColliderPair.Order.Instance.Compare(a.Pair, b.Pair));
    }

    /// <summary>Drops a collider that left the world, so that touching again after it returns counts as new.</summary>
    public void Forget(Collider collider)
    {
        foreach (var pair in current)
        {
            if (pair.Involves(collider))
            {
                forgotten.Add(pair);
            }
        }
        foreach (var pair in forgotten)
        {
            current.Remove(pair);
        }
        forgotten.Clear();
    }

    private static ref ContactData.Contact FirstLive(ref ContactData data, uint live)
    {
        if ((live & ContactData.MaskContact0) != 0) return ref data.Contact0;
        if ((live & ContactData.MaskContact1) != 0) return ref data.Contact1;
        if ((live & ContactData.MaskContact2) != 0) return ref data.Contact2;
        return ref data.Contact3;
    }
}
