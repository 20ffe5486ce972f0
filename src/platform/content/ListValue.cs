/*
 * Builds an array or a list from its item specs, in their order, with a new collection for each
 * call.
 */
using System.Collections;

namespace Keepsake.Platform.Content;

/// <summary>An array or a List&lt;T&gt;: each build makes a new collection.</summary>
internal sealed class ListValue(Type collectionType, Type elementType, ValueSpec[] items) : ValueSpec
{
    /// <summary>
    /// One item that needs resolution makes the whole collection wait; an empty collection never
    /// waits.
    /// </summary>
    public override bool NeedsResolution { get; } = Array.Exists(items, static i => i.NeedsResolution);

    public override object? Build(Resolution resolution)
    {
        if (collectionType.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Length);
            for (var i = 0; i < items.Length; i++)
            {
                array.SetValue(items[i].Build(resolution), i);
            }
            return array;
        }
        // The length is passed as the capacity, so the list starts empty and Add fills it.
        var list = (IList)Activator.CreateInstance(collectionType, items.Length)!;
        foreach (var item in items)
        {
            list.Add(item.Build(resolution));
        }
        return list;
    }
}
