using System.Runtime.CompilerServices;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Missions;

/// <summary>
/// Marks a place the mission wants the diver to reach (a checkpoint, a beacon, a zone). While its object is active the
/// HUD's goal marker can lead there; of several, the marker picks the nearest to the diver.
/// </summary>
public sealed class WayPoint : Behaviour
{
    private static readonly ConditionalWeakTable<Engine, List<WayPoint>> shown = new();

    /// <summary>Where the marker points, relative to this object (the middle of a ring, the top of a chest).</summary>
    public System.Numerics.Vector3 Offset;

    public System.Numerics.Vector3 Position => Transform.TransformPoint(Offset);

    /// <summary>The active way point nearest to <paramref name="from"/>; none when there is none.</summary>
    public static WayPoint? Nearest(Engine engine, System.Numerics.Vector3 from)
    {
        WayPoint? nearest = null;
        var best = float.PositiveInfinity;
        var points = shown.GetOrCreateValue(engine);
        for (var i = 0; i < points.Count; i++)
        {
            var point = points[i];
            var distance = System.Numerics.Vector3.DistanceSquared(point.Position, from);
            if (distance < best)
            {
                best = distance;
                nearest = point;
            }
        }
        return nearest;
    }

    protected override void OnEnabled() => shown.GetOrCreateValue(Engine).Add(this);

    protected override void OnDisabled() => shown.GetOrCreateValue(Engine).Remove(this);
}
