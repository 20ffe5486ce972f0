namespace Keepsake.Platform.Rendering;

/// <summary>
/// The drawables of one kind that are enabled now. Adding and removing are O(1) (a removal moves the last item into
/// the hole), so thousands of objects switching on and off cost nothing per frame; the order is not kept.
/// </summary>
public sealed class RenderList<T> where T : class, IRenderListItem
{
    private readonly List<T> items = [];
    private int waiting;

    public int Count => items.Count;

    public T this[int index] => items[index];

    internal void Add(T item)
    {
        if (item.ListIndex >= 0)
        {
            return;
        }
        item.ListIndex = items.Count;
        items.Add(item);
    }

    /// <summary>Counts an item of a scene coming into play that waits switched off; <see cref="EndMakingRoom"/> makes room for all of them.</summary>
    internal void CountWaiting() => waiting++;

    /// <summary>Room for the items counted since the last call, so switching them on in play grows no list.</summary>
    internal void EndMakingRoom()
    {
        items.EnsureCapacity(items.Count + waiting);
        waiting = 0;
    }

    internal void Remove(T item)
    {
        var index = item.ListIndex;
        if (index < 0 || index >= items.Count || !ReferenceEquals(items[index], item))
        {
            return;
        }
        var last = items[^1];
        items[index] = last;
        last.ListIndex = index;
        items.RemoveAt(items.Count - 1);
        item.ListIndex = -1;
    }
}
