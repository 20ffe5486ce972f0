using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Levels;

/// <summary>
/// Carries its object round a closed loop of world points at a steady speed, never turning it: the moving part of a
/// current that a carrying zone rides on. The loop is closed so that nothing riding it is ever snapped back to the
/// start. <see cref="Phase"/> spreads several drifts along one loop.
/// </summary>
public sealed class LoopDrift : Behaviour
{
    public List<Vector3> Points = [];

    /// <summary>Metres per second along the loop.</summary>
    public float Speed = 2f;

    /// <summary>Where on the loop the object starts, as a share of its length (0 to 1).</summary>
    public float Phase;

    private float[] lengths = [];
    private float total;
    private float travelled;

    /// <summary>The point <paramref name="distance"/> metres along the loop from its first point.</summary>
    public Vector3 PointAt(float distance)
    {
        if (Points.Count == 0)
        {
            return Transform.Position;
        }
        if (total <= 0f)
        {
            return Points[0];
        }
        distance %= total;
        if (distance < 0f)
        {
            distance += total;
        }
        for (var i = 0; i < Points.Count; i++)
        {
            if (distance <= lengths[i])
            {
                var from = Points[i];
                var to = Points[(i + 1) % Points.Count];
                var segment = Vector3.Distance(from, to);
                var start = lengths[i] - segment;
                return segment <= 0f ? from : Vector3.Lerp(from, to, (distance - start) / segment);
            }
        }
        return Points[0];
    }

    protected override void OnFirstFrame()
    {
        lengths = new float[Points.Count];
        total = 0f;
        for (var i = 0; i < Points.Count; i++)
        {
            total += Vector3.Distance(Points[i], Points[(i + 1) % Points.Count]);
            lengths[i] = total;
        }
        travelled = Phase * total;
        Transform.Position = PointAt(travelled);
    }

    protected override void OnFrame()
    {
        travelled = total > 0f ? (travelled + Speed * Clock.DeltaTime) % total : 0f;
        Transform.Position = PointAt(travelled);
    }
}
