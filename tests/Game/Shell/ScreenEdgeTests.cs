using System.Numerics;
using Keepsake.Game.Shell;

namespace Keepsake.Game.Tests.Shell;

/// <summary>Where a pointer to a world point goes: over it while in view, else on the screen's edge in the way to turn.</summary>
public sealed class ScreenEdgeTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);
    private const float Margin = 40f;

    [Theory]
    // In view: over the point itself.
    [InlineData(300f, 200f, 10f, true, 300f, 200f, 0f)]
    // In front but beyond the right edge, or above the top: held on that edge.
    [InlineData(2000f, 360f, 10f, false, 1240f, 360f, 0f)]
    [InlineData(640f, 1500f, 10f, false, 640f, 680f, 90f)]
    // Inside the margin counts as off screen, so the pin never sits half outside.
    [InlineData(20f, 360f, 10f, false, 40f, 360f, 180f)]
    // Behind and to the right: the projection mirrors it to the left, the pointer turns it back to the right edge.
    [InlineData(100f, 360f, -10f, false, 1240f, 360f, 0f)]
    // Behind and to the left, mirrored to the right: the left edge.
    [InlineData(1100f, 360f, -5f, false, 40f, 360f, 180f)]
    // Straight behind: the bottom, pointing down.
    [InlineData(640f, 360f, -10f, false, 640f, 40f, -90f)]
    public void A_pointer_sits_over_a_point_in_view_and_on_the_edge_towards_one_out_of_view_or_behind(
        float x, float y, float depth, bool onScreen, float expectedX, float expectedY, float degrees)
    {
        var placed = ScreenEdge.Place(new Vector3(x, y, depth), Screen, Margin);

        Assert.Equal(onScreen, placed.OnScreen);
        Assert.Equal(expectedX, placed.Position.X, 2);
        Assert.Equal(expectedY, placed.Position.Y, 2);
        Assert.Equal(degrees, placed.Degrees, 2);
    }

    [Fact]
    public void A_point_off_a_corner_is_held_inside_both_edges()
    {
        var placed = ScreenEdge.Place(new Vector3(5000f, 4000f, 3f), Screen, Margin);

        Assert.False(placed.OnScreen);
        Assert.InRange(placed.Position.X, Margin, Screen.X - Margin);
        Assert.InRange(placed.Position.Y, Margin, Screen.Y - Margin);
        Assert.True(placed.Position.X == Screen.X - Margin || placed.Position.Y == Screen.Y - Margin);
        Assert.InRange(placed.Degrees, 0f, 90f);
    }
}
