/*
 * Exercises the pure placement function with fixed screen points, so no engine or frames are
 * needed. The target comes in as a projected point whose Z is its depth, negative behind the
 * camera. The cases go from a clear view, through overlap with the diver, to targets off screen or
 * behind.
 */
using System.Numerics;
using Keepsake.Game.Diver;

namespace Keepsake.Game.Tests.Diver;

/// <summary>The reticle stays where the player can see it, whatever side the target comes from.</summary>
public sealed class ReticlePlacementTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    private static readonly Vector2 Diver = new(640, 300);
    /// <summary>
    /// Both distances are fractions of the screen's height, here 720, and not of its width.
    /// </summary>
    private static readonly float Margin = ReticlePlacement.EdgeMargin * 720f;
    private static readonly float Clearance = ReticlePlacement.DiverClearance * 720f;

    [Fact]
    public void ATargetInViewAndClearOfTheDiver_GetsTheReticleRightOverIt()
    {
        Assert.Equal(new Vector2(900, 500), ReticlePlacement.Place(new Vector3(900, 500, 8), Diver, Screen));
    }

    [Theory]
    [InlineData(650, 310)]
    [InlineData(640, 300)]
    [InlineData(600, 250)]
    public void ATargetHiddenBehindTheDiversBody_PushesTheReticleOutBesideTheDiver(float x, float y)
    {
        var placed = ReticlePlacement.Place(new Vector3(x, y, 8), Diver, Screen);
        Assert.Equal(Clearance, Vector2.Distance(placed, Diver), 2);
    }

    [Theory]
    [InlineData(3000, 360, 1)]
    [InlineData(-800, 360, -1)]
    public void ATargetOffScreen_PinsTheReticleToTheEdgeOnItsSide(float x, float y, int side)
    {
        var placed = ReticlePlacement.Place(new Vector3(x, y, 8), Diver, Screen);
        Assert.Equal(side > 0 ? Screen.X - Margin : Margin, placed.X, 2);
        Assert.Equal(360f, placed.Y, 2);
    }

    [Fact]
    public void ATargetBehindTheCamera_GoesToTheEdgeOnItsTrueSide_NotOntoTheDiver()
    {
        // Behind the camera and to the right, the projection mirrors it to the left of the centre.
        var placed = ReticlePlacement.Place(new Vector3(600, 360, -5), Diver, Screen);
        // X 600 is left of the centre at 640, but a negative depth mirrors it, so the target is
        // truly on the right.
        Assert.Equal(Screen.X - Margin, placed.X, 2);
        Assert.True(Vector2.Distance(placed, Diver) >= Clearance);
    }
}
