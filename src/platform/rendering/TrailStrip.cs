using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>
/// A ribbon left behind by a moving object (a spear's wake, a fin's stream): the object's positions over the last
/// <see cref="Lifetime"/> seconds of scaled time, narrowing from <see cref="StartWidth"/> at the object to
/// <see cref="EndWidth"/> at the tail and fading from <see cref="StartColor"/> to <see cref="EndColor"/>.
/// </summary>
public sealed class TrailStrip : Behaviour, IRenderListItem
{
    /// <summary>Seconds a point of the trail lasts.</summary>
    public float Lifetime = 1f;

    public float StartWidth = 0.2f;

    public float EndWidth;

    public Color StartColor = Color.White;

    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>The object must move this far before a new point is laid.</summary>
    public float MinVertexDistance = 0.1f;

    /// <summary>While false no new points are laid; the old ones still fade away.</summary>
    public bool Emitting = true;

    // Room for the points a spear's trail lays in its second of flight (about thirty), so that a shot in play grows
    // no ring; a longer trail still grows it.
    private const int UsualPoints = 64;

    private Vector3[] positions = new Vector3[UsualPoints];
    private float[] times = new float[UsualPoints];
    private int first;
    private int count;

    int IRenderListItem.ListIndex { get; set; } = -1;

    /// <summary>Points laid and not yet expired, the oldest first; the newest follows the object while emitting.</summary>
    public int PointCount => count;

    /// <summary>Point <paramref name="index"/>, 0 being the oldest.</summary>
    public Vector3 GetPoint(int index) => positions[Slot(index)];

    /// <summary>How far along its life point <paramref name="index"/> is, 0 (new) to 1 (about to go).</summary>
    public float GetAge(int index) =>
        Lifetime > 0f ? Maths.Clamp01((Clock.Time - times[Slot(index)]) / Lifetime) : 1f;

    public void Clear()
    {
        first = 0;
        count = 0;
    }

    protected internal override void OnEnabled()
    {
        Clear();
        Engine.Rendering.Trails.Add(this);
    }

    protected internal override void OnDisabled() => Engine.Rendering.Trails.Remove(this);

    protected internal override void OnLateFrame()
    {
        var now = Clock.Time;
        // While emitting, the newest point (the head) rides with the object and never expires.
        var keep = Emitting ? 1 : 0;
        while (count > keep && now - times[first] > Lifetime)
        {
            first = (first + 1) % positions.Length;
            count--;
        }
        if (!Emitting)
        {
            return;
        }
        var here = Transform.Position;
        if (count < 2)
        {
            while (count < 2)
            {
                Append(here, now);
            }
            return;
        }
        var head = Slot(count - 1);
        positions[head] = here;
        times[head] = now;
        // Once the head is far enough from the point before it, it stays behind and a new head goes on.
        if (Vector3.DistanceSquared(positions[Slot(count - 2)], here) >= MinVertexDistance * MinVertexDistance)
        {
            Append(here, now);
        }
    }

    private void Append(Vector3 position, float time)
    {
        if (count == positions.Length)
        {
            Grow();
        }
        var slot = Slot(count);
        positions[slot] = position;
        times[slot] = time;
        count++;
    }

    private void Grow()
    {
        var newPositions = new Vector3[positions.Length * 2];
        var newTimes = new float[times.Length * 2];
        for (var i = 0; i < count; i++)
        {
            newPositions[i] = positions[Slot(i)];
            newTimes[i] = times[Slot(i)];
        }
        positions = newPositions;
        times = newTimes;
        first = 0;
    }

    private int Slot(int index) => (first + index) % positions.Length;
}
