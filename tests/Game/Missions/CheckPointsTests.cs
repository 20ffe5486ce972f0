/*
 * Checks that a checkpoint route shows one checkpoint at a time, moves on by picks and arrivals,
 * and shows or hides its markers by the HudMarkers setting. MakeRoute builds a manager with its
 * checkpoints and two markers, and Shown joins the names of the visible checkpoints, so one
 * comparison tells both which and how many show. A frame has to run after MakeRoute to bring the
 * route to its starting state; from there the tests drive it by direct calls.
 */
using Keepsake.Game.Missions;
using Keepsake.Game.Progress;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Missions;

/// <summary>The checkpoint route: which checkpoint shows, how picks move it on, and how the "OnHUD" setting switches the markers.</summary>
public sealed class CheckPointsTests
{
    [Fact]
    public void On_the_first_frame_the_markers_show_and_only_the_first_checkpoint_then_each_pick_moves_on_by_one()
    {
        using var level = new MissionLevel().Start();
        // Starts from off, so the value 1 read after the frame can only have been written by the
        // route itself.
        level.Engine.Settings.SetInt(SettingsKeys.HudMarkers, 0);
        var (route, points, markers) = MakeRoute(level, "A", "B", "C", "D");
        var picked = new List<int>();
        route.CheckPointPicked += picked.Add;

        level.Frames(1);
        Assert.Equal(1, level.Engine.Settings.GetInt(SettingsKeys.HudMarkers));
        Assert.All(markers, m => Assert.True(m.ActiveSelf));
        Assert.Equal("A", Shown(points));

        route.PickCheckPoint();
        Assert.Equal("B", Shown(points));
        route.PickCheckPoint();
        Assert.Equal("C", Shown(points));
        route.PickCheckPoint();
        Assert.Equal("D", Shown(points));
        Assert.Same(points[3], route.Current);

        // Picking the last checkpoint hides it and leaves Current null, but is still counted and
        // reported as index 3. The pick after that changes nothing: the count stays at 4 and no
        // fifth event comes.
        route.PickCheckPoint();
        Assert.Equal("", Shown(points));
        Assert.Null(route.Current);
        route.PickCheckPoint();
        Assert.Equal((4, ""), (route.Count, Shown(points)));
        Assert.Equal([0, 1, 2, 3], picked);
    }

    [Fact]
    public void An_arrival_reported_twice_or_at_a_passed_checkpoint_never_skips_the_next_one()
    {
        using var level = new MissionLevel().Start();
        var (route, points, _) = MakeRoute(level, "A", "B", "C");
        level.Frames(1);

        // Only the first call names the current checkpoint, so it alone moves the route to "B".
        // The repeat lies behind the route and points[2] lies ahead of it; both are ignored and
        // the count stays at 1.
        route.ReachCheckPoint(points[0]);
        route.ReachCheckPoint(points[0]);
        route.ReachCheckPoint(points[2]);

        Assert.Equal(("B", 1), (Shown(points), route.Count));
    }

    [Fact]
    public void Switching_the_markers_off_hides_them_and_leaves_the_route_and_switching_on_shows_only_the_current_checkpoint()
    {
        using var level = new MissionLevel().Start();
        var (route, points, markers) = MakeRoute(level, "A", "B", "C");
        level.Frames(1);
        route.PickCheckPoint();

        level.Engine.Settings.SetInt(SettingsKeys.HudMarkers, 0);
        route.ActiveHudPoints();
        Assert.All(markers, m => Assert.False(m.ActiveSelf));
        Assert.Equal("B", Shown(points));

        // Shows a passed checkpoint by hand while the markers are off. Switching them on must hide
        // it again, so the route's state wins over whatever the objects were set to.
        points[0].SetActive(true);
        level.Engine.Settings.SetInt(SettingsKeys.HudMarkers, 1);
        route.ActiveHudPoints();
        Assert.All(markers, m => Assert.True(m.ActiveSelf));
        Assert.Equal("B", Shown(points));
    }

    [Fact]
    public void A_manager_without_a_route_switches_only_its_markers_and_an_empty_route_shows_nothing()
    {
        using var level = new MissionLevel().Start();
        var (markersOnly, points, markers) = MakeRoute(level, "A", "B");
        // Must be set before the first frame, since that is when a manager with a route would hide
        // all checkpoints but the first.
        markersOnly.HasCheckPoints = false;
        foreach (var point in points)
        {
            point.SetActive(true);
        }
        var empty = new SceneObject("EmptyRoute").Add<CheckPointsManager>();
        empty.HasCheckPoints = true;

        level.Frames(1);
        // With no checkpoints in the list, a pick must neither throw nor raise the count.
        empty.PickCheckPoint();

        Assert.All(markers, m => Assert.True(m.ActiveSelf));
        Assert.All(points, p => Assert.True(p.ActiveSelf));
        Assert.Null(markersOnly.Current);
        Assert.Equal(0, empty.Count);
    }

    [Fact]
    public void The_first_manager_is_the_instance_and_the_next_level_starts_with_the_markers_on_again()
    {
        using var level = new MissionLevel().Start();
        var (first, _, _) = MakeRoute(level, "A");
        // A later manager does not displace the first. Once the first is destroyed and a frame has
        // run, this one becomes the instance, so the third manager made below never does. That one
        // still switches the setting back on in its first frame, which shows that the reset does
        // not depend on being the instance.
        var second = new SceneObject("Second").Add<CheckPointsManager>();
        Assert.Same(first, CheckPointsManager.Instance);
        level.Frames(1);

        level.Engine.Settings.SetInt(SettingsKeys.HudMarkers, 0);
        first.Object.Destroy();
        level.Frames(1);
        Assert.Same(second, CheckPointsManager.Instance);
        var (next, _, markers) = MakeRoute(level, "A");
        level.Frames(1);

        Assert.Equal(1, level.Engine.Settings.GetInt(SettingsKeys.HudMarkers));
        Assert.All(markers, m => Assert.True(m.ActiveSelf));
        Assert.NotSame(next, CheckPointsManager.Instance);
    }

    /// <summary>
    /// Checkpoints start shown and markers start hidden, the reverse of what most checks expect
    /// after a frame, so a pass shows that the manager did the switching.
    /// </summary>
    private static (CheckPointsManager Route, List<SceneObject> Points, List<SceneObject> Markers) MakeRoute(MissionLevel level, params string[] names)
    {
        var holder = new SceneObject("Route");
        var route = holder.Add<CheckPointsManager>();
        route.HasCheckPoints = true;
        foreach (var name in names)
        {
            route.CheckPoints.Add(MissionLevel.Child(holder, name));
        }
        route.HUDPoints.Add(MissionLevel.Child(holder, "Pin", active: false));
        route.HUDPoints.Add(MissionLevel.Child(holder, "GuideLine", active: false));
        return (route, route.CheckPoints, route.HUDPoints);
    }

    /// <summary>The names of the shown checkpoints, joined.</summary>
    private static string Shown(List<SceneObject> points) => string.Concat(points.Where(p => p.ActiveSelf).Select(p => p.Name));
}
