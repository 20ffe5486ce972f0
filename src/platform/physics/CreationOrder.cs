namespace Keepsake.Platform.Physics;

/// <summary>Sorts colliders into creation order: the stable order of query results.</summary>
internal sealed class CreationOrder : IComparer<Collider>
{
    public static readonly CreationOrder Instance = new();

    public int Compare(Collider? x, Collider? y) => (x?.Sequence ?? 0).CompareTo(y?.Sequence ?? 0);
}
