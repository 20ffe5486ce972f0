namespace Keepsake.Platform.Physics;

/// <summary>Two colliders, the older one (by creation order) first, so that a pair reads the same from both sides.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        (First, Second) = a.Sequence <= b.Sequence ? (a, b) : (b, a);
    }

    public Collider First { get; }

    public Collider Second { get; }

    public bool Involves(Collider collider) => ReferenceEquals(First, collider) || ReferenceEquals(Second, collider);

    public bool Equals(ColliderPair other) => ReferenceEquals(First, other.First) && ReferenceEquals(Second, other.Second);

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    // Creation order rather than object identity, mixed without a per-process seed: a set of pairs fills the same way
    // in every run. Delivery order does not rest on it; moments are sorted by creation before they are sent.
    public override int GetHashCode() => unchecked((int)(First.Sequence * 0x9E3779B1L) ^ (int)Second.Sequence);

    /// <summary>Creation order of pairs, the order in which their moments are delivered.</summary>
    public static int CompareByCreation(ColliderPair x, ColliderPair y)
    {
        var first = x.First.Sequence.CompareTo(y.First.Sequence);
        return first != 0 ? first : x.Second.Sequence.CompareTo(y.Second.Sequence);
    }
}
