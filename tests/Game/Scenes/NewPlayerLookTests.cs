/*
 * Measures how far the orbit camera's vertical axis moves for a fixed mouse travel under default
 * settings, to keep the look sensitivity within a sensible band.
 */
using System.Numerics;
using Keepsake.Game.Cameras;
using Keepsake.Platform.Cameras;

namespace Keepsake.Game.Tests.Scenes;

/// <summary>How the look feels to a player who never opened the settings.</summary>
public sealed class NewPlayerLookTests : IDisposable
{
    private readonly MainScene main = new MainScene().EnterLevel();

    public void Dispose() => main.Dispose();

    [Fact]
    public void AHandSpanOfMouseUp_TiltsTheViewAFewDegrees_NotFromTheFloorToTheSky()
    {
        var orbit = main.Find("CameraRig/FollowOrbit").Get<OrbitCamera>()!;
        var before = orbit.VerticalAxis.Value;
        main.Input.CursorLocked = true;
        for (var frame = 0; frame < 10; frame++)
        {
            // Ten moves of 10 add up to 100 units. The limits are on the absolute change, so the
            // direction is not checked.
            main.Input.MoveMouse(new Vector2(0f, 10f));
            main.Frames(1);
        }
        var moved = MathF.Abs(orbit.VerticalAxis.Value - before);
        Assert.InRange(moved, 0.02f, 0.1f);
        Assert.NotNull(CameraManager.Instance);
    }
}
