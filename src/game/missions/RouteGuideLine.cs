using System.Numerics;
using Keepsake.Game.Frame;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Missions;

/// <summary>
/// A glowing line from the diver through the checkpoints still to reach, the current one first, so the route ahead
/// reads at a glance. It drives the <see cref="LineStrip"/> on its own object; the route's HUD markers switch it.
/// </summary>
public sealed class RouteGuideLine : Behaviour
{
    public CheckPointsManager? Route;

    /// <summary>How many checkpoints, from the current one, the line runs through.</summary>
    public int Ahead = 3;

    /// <summary>Metres below the diver's middle where the line starts, so it does not cross the view from the chase camera.</summary>
    public float Drop = 0.6f;

    private LineStrip? line;

    protected override void OnFirstFrame() => line = Get<LineStrip>();

    protected override void OnLateFrame()
    {
        if (line is null || Route is null)
        {
            return;
        }
        var points = line.Points;
        var diver = GameManager.Instance?.Player;
        var first = Route.Count;
        var last = Math.Min(Route.CheckPoints.Count, first + Math.Max(Ahead, 0));
        if (!diver.IsAlive() || first >= last)
        {
            points.Clear();
            return;
        }
        var needed = 1 + last - first;
        // Points are overwritten in place: the line changes every frame and must not allocate to do so.
        while (points.Count < needed)
        {
            points.Add(default);
        }
        if (points.Count > needed)
        {
            points.RemoveRange(needed, points.Count - needed);
        }
        points[0] = diver.Transform.Position - WorldAxes.Up * Drop;
        for (var i = first; i < last; i++)
        {
            points[1 + i - first] = PointOf(Route.CheckPoints[i]);
        }
    }

    private static Vector3 PointOf(SceneObject checkpoint) =>
        checkpoint.Get<WayPoint>() is { } way ? way.Position : checkpoint.Transform.Position;
}
