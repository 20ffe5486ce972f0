using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Keepsake.Platform.Physics;

/// <summary>
/// The pairs of trigger shapes whose boxes overlap, found afresh each step by sorting the boxes along the axis they
/// spread most on and sweeping along it. For a crowd of triggers that all move, this is cheaper than a tree's own list
/// of pairs, which the tree keeps up at every refiling and which is read by walking its whole table of slots.
/// </summary>
internal sealed class TriggerSweep
{
    private float[] starts = new float[64];
    private Entry[] entries = new Entry[64];
    private int[] order = new int[64];
    private float[] sortKeys = new float[64];
    private int count;
    private int sortedCount;
    private int sortedAxis = -1;

    /// <summary>Pairs of entries whose boxes overlap, as found by the last sweep.</summary>
    public List<(int First, int Second)> Pairs { get; } = new(1024);

    public void Clear() => count = 0;

    public void Add(Collider owner, RigidBodyShape shape)
    {
        if (count == entries.Length)
        {
            Array.Resize(ref entries, count * 2);
            Array.Resize(ref starts, count * 2);
            Array.Resize(ref order, count * 2);
            Array.Resize(ref sortKeys, count * 2);
        }
        entries[count++] = new Entry(owner, shape, shape.WorldBoundingBox);
    }

    public Collider OwnerAt(int index) => entries[index].Owner;

    public RigidBodyShape ShapeAt(int index) => entries[index].Shape;

    public void Sweep()
    {
        Pairs.Clear();
        if (count < 2)
        {
            return;
        }
        var axis = WidestAxis();
        for (var i = 0; i < count; i++)
        {
            starts[i] = On(entries[i].Box.Min, axis);
        }
        SortOrder(axis);
        for (var i = 0; i < count; i++)
        {
            var first = order[i];
            ref readonly var box = ref entries[first].Box;
            var end = On(box.Max, axis);
            for (var j = i + 1; j < count && starts[order[j]] <= end; j++)
            {
                var second = order[j];
                if (!JBoundingBox.Disjoint(in box, in entries[second].Box))
                {
                    Pairs.Add((first, second));
                }
            }
        }
    }

    /// <summary>
    /// Orders the entries by where their boxes start. The same triggers come in the same order step after step and move
    /// little between two, so the last step's order is nearly right and an insertion sort puts it right in about one
    /// pass; a change of triggers or of axis is sorted afresh.
    /// </summary>
    private void SortOrder(int axis)
    {
        if (count != sortedCount || axis != sortedAxis)
        {
            for (var i = 0; i < count; i++)
            {
                order[i] = i;
                sortKeys[i] = starts[i];
            }
            Array.Sort(sortKeys, order, 0, count);
            (sortedCount, sortedAxis) = (count, axis);
            return;
        }
        for (var i = 1; i < count; i++)
        {
            var item = order[i];
            var key = starts[item];
            var j = i - 1;
            while (j >= 0 && starts[order[j]] > key)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = item;
        }
    }

    /// <summary>The axis along which the boxes' corners spread furthest, so that few boxes share a stretch of it.</summary>
    private int WidestAxis()
    {
        var low = entries[0].Box.Min;
        var high = low;
        for (var i = 1; i < count; i++)
        {
            low = JVector.Min(low, entries[i].Box.Min);
            high = JVector.Max(high, entries[i].Box.Min);
        }
        var spread = high - low;
        return spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
    }

    private static float On(JVector v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    private readonly struct Entry(Collider owner, RigidBodyShape shape, JBoundingBox box)
    {
        public readonly Collider Owner = owner;
        public readonly RigidBodyShape Shape = shape;
        public readonly JBoundingBox Box = box;
    }
}
