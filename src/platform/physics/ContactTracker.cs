using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Keepsake.Platform.Physics;

/// <summary>
/// Finds the collider pairs that began touching in a step. Contacts that begin are caught as the library raises them,
/// since a glancing one may end within the same step; the live contacts after the step tell which pairs were already
/// touching, so that a pair that stays in touch (also over many triangles, or across shapes that were rebuilt or
/// removed, which the library reports no end for) counts once.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>
    /// Room for the pairs of a busy scene from the start. The sets take turns as this step's and the last one's, so
    /// each would otherwise grow on its own, steps apart, whenever play reaches a new number of pairs.
    /// </summary>
    private const int PairCapacity = 512;

    private readonly List<ContactEvent> raised = new(64);
    private readonly List<ColliderPair> forgotten = [];
    private readonly HashSet<ColliderPair> reported = new(64);
    private readonly List<ColliderPair> placedAgainst = [];
    private HashSet<ColliderPair> current = new(PairCapacity);
    private HashSet<ColliderPair> previous = new(PairCapacity);

    public ContactTracker() => OnBeginCollide = Record;

    /// <summary>The handler every rigid body of the world is given; the library calls it on the stepping thread.</summary>
    public Action<Arbiter> OnBeginCollide { get; }

    /// <summary>This step's new contacts, in creation order of their pairs.</summary>
    public List<ContactEvent> Began { get; } = new(64);

    /// <summary>Set while the library steps; a begin reported outside a step is not ours to record.</summary>
    public Dictionary<ulong, Collider>? Owners { get; set; }

    public void Collect(World world, Dictionary<ulong, Collider> owners)
    {
        (current, previous) = (previous, current);
        current.Clear();
        current.EnsureCapacity(previous.Count);
        Began.Clear();
        reported.Clear();
        var contacts = world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            if ((data.UsageMask & ContactData.MaskContactAll) != 0
                && owners.TryGetValue(data.Key.Key1, out var first)
                && owners.TryGetValue(data.Key.Key2, out var second)
                && !ReferenceEquals(first, second))
            {
                current.Add(new ColliderPair(first, second));
            }
        }
        foreach (var pair in placedAgainst)
        {
            current.Add(pair);
        }
        placedAgainst.Clear();
        foreach (var contact in raised)
        {
            if (!previous.Contains(contact.Pair) && reported.Add(contact.Pair))
            {
                Began.Add(contact);
            }
        }
        raised.Clear();
        Began.Sort(static (a, b) => ColliderPair.CompareByCreation(a.Pair, b.Pair));
    }

    /// <summary>
    /// Adds a contact the library never saw (a body that passed through and was put back against the surface). The
    /// pair counts as touching, so the library's own contact in the next step is not a second one.
    /// </summary>
    public void Add(in ContactEvent contact)
    {
        raised.Add(contact);
        placedAgainst.Add(contact.Pair);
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

    private void Record(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var live = data.UsageMask & ContactData.MaskContactAll;
        if (Owners is not { } owners
            || live == 0
            || !owners.TryGetValue(data.Key.Key1, out var first)
            || !owners.TryGetValue(data.Key.Key2, out var second)
            || ReferenceEquals(first, second))
        {
            return;
        }
        // The library orders a contact by shape id: Key1's shape is on Body1 and the normal points from Body1 to Body2.
        ref var contact = ref FirstLive(ref data, live);
        // A predicted contact of a fast body is found before the surfaces meet; the slower side's surface point is
        // where they will, so both sides get that one.
        var slowerIsFirst = arbiter.Body1.Velocity.LengthSquared() <= arbiter.Body2.Velocity.LengthSquared();
        Vector3 point = slowerIsFirst
            ? arbiter.Body1.Position + contact.RelativePosition1
            : arbiter.Body2.Position + contact.RelativePosition2;
        Vector3 normal = contact.Normal;
        var pair = new ColliderPair(first, second);
        raised.Add(new ContactEvent(pair, point, ReferenceEquals(pair.First, first) ? normal : -normal));
    }

    private static ref ContactData.Contact FirstLive(ref ContactData data, uint live)
    {
        if ((live & ContactData.MaskContact0) != 0) return ref data.Contact0;
        if ((live & ContactData.MaskContact1) != 0) return ref data.Contact1;
        if ((live & ContactData.MaskContact2) != 0) return ref data.Contact2;
        return ref data.Contact3;
    }
}
