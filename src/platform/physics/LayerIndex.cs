using System.Numerics;
using Jitter2.Collision;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Physics;

/// <summary>
/// The colliders on each layer, so that an overlap query whose layers hold only a few shapes tests those directly. A
/// creature's detection sphere around the diver's layer would otherwise walk the tree past its whole herd, and every
/// creature asks each frame. Rebuilt on the next query after a collider joins or leaves or an object changes layer.
/// </summary>
internal sealed class LayerIndex
{
    /// <summary>Past this many shapes on the asked layers the tree's pruning pays for its walk.</summary>
    internal const int DirectShapeLimit = 16;

    private const int LayerCount = 32;

    private readonly List<Collider>[] members = new List<Collider>[LayerCount];
    private bool stale = true;

    public LayerIndex()
    {
        for (var layer = 0; layer < LayerCount; layer++)
        {
            members[layer] = [];
        }
    }

    public void MarkStale() => stale = true;

    /// <summary>
    /// Fills <paramref name="into"/> with every shape on <paramref name="mask"/>'s layers and returns true, unless they
    /// are more than <see cref="DirectShapeLimit"/>: then it adds nothing and returns false.
    /// </summary>
    public bool TryCollectShapes(LayerMask mask, List<Collider> colliders, List<IDynamicTreeProxy> into)
    {
        if (stale)
        {
            Rebuild(colliders);
        }
        var shapes = 0;
        for (var bits = (uint)mask.Bits; bits != 0; bits &= bits - 1)
        {
            foreach (var collider in members[BitOperations.TrailingZeroCount(bits)])
            {
                shapes += collider.Shapes.Count;
                if (shapes > DirectShapeLimit)
                {
                    return false;
                }
            }
        }
        for (var bits = (uint)mask.Bits; bits != 0; bits &= bits - 1)
        {
            foreach (var collider in members[BitOperations.TrailingZeroCount(bits)])
            {
                foreach (var shape in collider.Shapes)
                {
                    into.Add(shape);
                }
            }
        }
        return true;
    }

    private void Rebuild(List<Collider> colliders)
    {
        foreach (var list in members)
        {
            list.Clear();
        }
        foreach (var collider in colliders)
        {
            members[collider.Object.Layer].Add(collider);
        }
        stale = false;
    }
}
