/*
 * Calls the game manager of a small level directly and reads the effect on the diver, the log or
 * the engine clock. Most tests start the level first, because the first frame prepares the manager
 * and resets the time scale. Only the Instance test needs further frames, to let a destruction
 * take effect.
 */
using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Frame;

/// <summary>The game manager: control switching, diver placement, analytics lines, time scale and its Instance.</summary>
public sealed class GameManagerTests
{
    [Fact]
    public void Set_controlls_does_nothing_before_the_first_frame_and_switches_the_diver_after()
    {
        using var level = new LevelFixture();
        // The manager ignores this call, so CanControl keeps the value true that it had from the
        // start.
        level.Manager.SetControlls(false);
        Assert.True(level.Input.CanControl);
        level.Start();
        level.Manager.SetControlls(false);
        Assert.False(level.Input.CanControl);
        level.Manager.SetControlls(true);
        Assert.True(level.Input.CanControl);
    }

    [Fact]
    public void Set_player_position_takes_the_world_pose_in_one_step()
    {
        using var level = new LevelFixture().Start();
        var spot = new SceneObject("spot").Transform;
        spot.Position = new Vector3(4, -2, 9);
        spot.EulerAngles = new Vector3(0, 90, 0);
        level.Manager.SetPlayerPosition(spot);
        // No frame runs between the call and these checks, so position and rotation must both be
        // in place when the call returns.
        Assert.Equal(spot.Position, level.Player.Transform.Position);
        Assert.True(Rotations.Angle(spot.Rotation, level.Player.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Analytics_failures_are_swallowed_and_the_debug_line_is_written_anyway()
    {
        using var level = new LevelFixture().Start();
        level.Manager.GoogleAnalytic("Level 3 Activity Completed");
        Assert.True(level.Log.Contains("Level 3 Activity Completed"));
    }

    [Fact]
    public void Time_scale_is_set_on_the_engine()
    {
        using var level = new LevelFixture().Start();
        // This has to follow Start, since the first frame sets the scale to 1 and would overwrite
        // an earlier value.
        level.Manager.TimeScale(0.25f);
        Assert.Equal(0.25f, level.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Instance_finds_the_manager_and_is_renewed_after_it_is_gone()
    {
        using var level = new LevelFixture().Start();
        Assert.Same(level.Manager, Keepsake.Game.Frame.GameManager.Instance);
        level.Manager.Object.Destroy();
        level.Frames(1);
        // The manager was already looked up once above, so a remembered reference to the destroyed
        // object must not be returned.
        Assert.Null(Keepsake.Game.Frame.GameManager.Instance);
    }
}
