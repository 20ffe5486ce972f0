/*
 * Places goals at known depths along the z axis of a started mission level and asks
 * WayPoint.Nearest which one is closest to a given point. Goals are then switched off or
 * destroyed, so the answer moves on to the next goal and ends at null. A second level, started
 * while the first is still open, has no goals of its own and must answer null too.
 */
using System.Numerics;
using Keepsake.Game.Missions;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Missions;

/// <summary>Which goal the marker leads to: the nearest of the goals switched on now, in this engine only.</summary>
public sealed class WayPointTests
{
    [Fact]
    public void The_nearest_active_goal_is_chosen_and_a_goal_switched_off_or_destroyed_drops_out()
    {
        using var level = new MissionLevel().Start();
        var near = Goal("Near", new Vector3(0f, 0f, 5f));
        var far = Goal("Far", new Vector3(0f, 0f, 20f));
        var lifted = Goal("Lifted", new Vector3(0f, 0f, 30f));
        lifted.Offset = new Vector3(0f, 3f, 0f);

        Assert.Same(near, WayPoint.Nearest(level.Engine, Vector3.Zero));
        // From z = 19, Near is 14 away and Far is 1 away, so the answer follows the asking point.
        Assert.Same(far, WayPoint.Nearest(level.Engine, new Vector3(0f, 0f, 19f)));
        Assert.Equal(new Vector3(0f, 3f, 30f), lifted.Position);

        near.Object.SetActive(false);
        Assert.Same(far, WayPoint.Nearest(level.Engine, Vector3.Zero));
        far.Object.Destroy();
        lifted.Object.Destroy();
        level.Frames(1);
        Assert.Null(WayPoint.Nearest(level.Engine, Vector3.Zero));

        using var other = new MissionLevel().Start();
        Assert.Null(WayPoint.Nearest(other.Engine, Vector3.Zero));
    }

    private static WayPoint Goal(string name, Vector3 at)
    {
        var goal = new SceneObject(name);
        goal.Transform.Position = at;
        return goal.Add<WayPoint>();
    }
}
