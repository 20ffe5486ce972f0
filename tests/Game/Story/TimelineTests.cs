/*
 * Plays a cut-scene on a CutsceneStage frame by frame and checks what the controller, director,
 * event object and skip button have done in between. Two frames run before PlayTimeLine starts the
 * scene, and further frames carry it to its end or to a skip. Settings live in a temporary folder,
 * so two stages built on the same folder stand for two launches of the game. Each stage is
 * disposed at the end of its test, before Dispose removes the folder.
 */
using System.Numerics;
using Keepsake.Game.Story;
using Keepsake.Platform.Core;
using Keepsake.Platform.Sequences;

namespace Keepsake.Game.Tests.Story;

/// <summary>A cut-scene from its start to its hand-back: bindings, cut-scene mode, the seen flag and the skip.</summary>
public sealed class TimelineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the random name keeps a seen flag
    /// stored by one test from reaching another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "keepsake-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which would hide the real failure of a test
        // that stopped before anything was written.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_cut_scene_takes_the_diver_and_the_screen_for_its_length_and_gives_them_back_with_the_model_on_its_root()
    {
        using var stage = new CutsceneStage(folder);
        stage.Frames(2);

        stage.Controller.PlayTimeLine();
        stage.Frames(30);
        Assert.Same(stage.Model.Object, stage.Director.GetBinding(TimelineController.PlayerStream));
        Assert.Same(stage.Brain.Object, stage.Director.GetBinding(TimelineController.CameraStream));
        Assert.Same(stage.Model.Transform, stage.Shot.LookAt);
        Assert.Same(stage.Model.Transform, stage.Shot.Follow);
        Assert.Same(stage.Shot, stage.Brain.Override);
        Assert.True(stage.Hud.IsFocused);
        Assert.False(stage.Controls.CanControl);
        Assert.Null(stage.Diver.Controller);
        Assert.Null(stage.Model.Transform.Parent);
        // The director moves the free model: half-way through it has swum some of its 3 units.
        Assert.True(stage.Model.Transform.Position.Z > 0.5f);

        // Together with the 30 frames above this makes 150, enough for the director to stop by
        // itself.
        stage.Frames(120);
        Assert.Equal(DirectorState.Stopped, stage.Director.State);
        Assert.False(stage.Events.Object.ActiveSelf);
        Assert.False(stage.Hud.IsFocused);
        Assert.True(stage.Controls.CanControl);
        Assert.NotNull(stage.Diver.Controller);
        Assert.Same(stage.Diver.Transform, stage.Model.Transform.Parent);
        // The director had moved the model away, so zero here shows that its pose was reset as
        // well as its parent.
        Assert.Equal(Vector3.Zero, stage.Model.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, stage.Model.Transform.LocalRotation);
        Assert.Null(stage.Brain.Override);
        Assert.True(stage.Diver.Object.ActiveSelf);
    }

    [Fact]
    public void The_skip_button_shows_only_from_the_second_showing_on_also_after_a_new_launch()
    {
        using (var first = new CutsceneStage(folder))
        {
            first.Frames(2);
            Assert.False(first.SkipShown);
            first.Controller.PlayTimeLine();
            first.Frames(2);
            Assert.False(first.SkipShown);
            // The flag is stored two frames into the first showing, yet the button stays hidden
            // until that showing ends, so the choice rests on the flag as it was before.
            Assert.Equal(1, first.Engine.Settings.GetInt(CutsceneStage.CutsceneName));
            first.Frames(150);
            Assert.False(first.SkipShown);
        }

        using var second = new CutsceneStage(folder);
        second.Frames(2);
        second.Controller.PlayTimeLine();
        second.Frames(2);
        Assert.True(second.SkipShown);

        // Switching the object off and on makes it choose again, and a false SkipAble outweighs
        // the stored flag.
        second.Events.SkipAble = false;
        second.Events.Object.SetActive(false);
        second.Events.Object.SetActive(true);
        Assert.False(second.SkipShown);
    }

    [Fact]
    public void Skipping_plays_the_last_tenth_of_a_second_so_the_cut_scene_still_ends_and_hands_back()
    {
        using var stage = new CutsceneStage(folder);
        // Setting the flag by hand stands in for an earlier showing, so the button appears at
        // once.
        stage.Engine.Settings.SetInt(CutsceneStage.CutsceneName, 1);
        stage.Frames(2);
        stage.Controller.PlayTimeLine();
        stage.Frames(3);
        Assert.True(stage.SkipShown);

        stage.Cutscenes.SkipButton!.InvokeClick();
        // The click moves the director's time and leaves it running; the normal end of the scene
        // then does the hand-back.
        Assert.Equal(CutsceneStage.Length - TimelineManager.SkipLeavesSeconds, stage.Director.Time, 4);
        Assert.True(stage.Events.Object.ActiveSelf);
        stage.Frames(8);

        Assert.Equal(DirectorState.Stopped, stage.Director.State);
        Assert.False(stage.Events.Object.ActiveSelf);
        Assert.False(stage.SkipShown);
        Assert.False(stage.Hud.IsFocused);
        Assert.True(stage.Controls.CanControl);
        Assert.Same(stage.Diver.Transform, stage.Model.Transform.Parent);
    }

    [Fact]
    public void A_missing_camera_is_reported_and_stops_the_camera_step_but_the_cut_scene_still_plays()
    {
        using var stage = new CutsceneStage(folder);
        var second = new SceneObject("Second").Add<Platform.Cameras.VirtualCamera>();
        // The gap sits between two good cameras: the one before it is aimed, and the one after it
        // stays untouched.
        stage.Controller.LookAt_VCam = [second, null, stage.Shot];
        stage.Frames(2);

        stage.Controller.PlayTimeLine();
        stage.Frames(2);

        Assert.Same(stage.Model.Transform, second.LookAt);
        Assert.Null(stage.Shot.LookAt);
        Assert.Null(stage.Shot.Follow);
        Assert.True(stage.Log.Contains("Virtual Camera Not Added"));
        Assert.Equal(DirectorState.Playing, stage.Director.State);
        Assert.True(stage.Hud.IsFocused);
    }
}
