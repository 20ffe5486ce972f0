/*
 * Runs camera focus shots inside a StoryLevel and checks what they take over and give back. Each
 * test starts a level, has Shot build a focus with its camera and event log, calls Focus and then
 * steps frames, as the shot advances with the engine. The effects are read from state the level
 * shares: the brain's default blend, the controls and the HUD's focus.
 */
using Keepsake.Game.Cameras;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Story;

/// <summary>Focus shots: going live, holding, handing the view and the controls back, and ending by hand.</summary>
public sealed class CameraFocusTests
{
    /// <summary>
    /// The list fills as the listeners fire, so a test can keep reading the same one. The frame at
    /// the end lets the new components start, after which the camera's object is off and ready for
    /// a shot.
    /// </summary>
    private static (CameraFocus Focus, VirtualCamera Camera, List<string> Events) Shot(StoryLevel story)
    {
        var camera = new SceneObject("DoorShot").Add<VirtualCamera>();
        var focus = new SceneObject("DoorFocus").Add<CameraFocus>();
        focus.VirtualCameraFocus = camera;
        focus.BlendModeStart = new BlendDefinition(BlendStyle.EaseIn, 2f);
        focus.BlendModeEnd = new BlendDefinition(BlendStyle.EaseOut, 2f);
        var events = new List<string>();
        focus.On_VirtualCameraFocus_Start.AddListener(() => events.Add("start"));
        focus.On_VirtualCameraFocus_End.AddListener(() => events.Add("end"));
        story.Frames(1);
        return (focus, camera, events);
    }

    [Fact]
    public void With_the_defaults_the_shot_goes_live_a_frame_later_holds_five_seconds_and_hands_everything_back()
    {
        using var story = new StoryLevel().Start();
        var (focus, camera, events) = Shot(story);
        Assert.False(camera.Object.ActiveSelf);

        focus.Focus();
        Assert.False(camera.Object.ActiveSelf);
        story.Frames(1);

        Assert.True(camera.Object.ActiveSelf);
        // One above the level's orbit camera, which has priority 10.
        Assert.Equal(11, camera.Priority);
        Assert.Equal(BlendStyle.EaseIn, story.Brain.DefaultBlend.Style);
        Assert.False(story.ControlsOn);
        Assert.True(story.HudFocused);
        story.Frames(1);
        Assert.Equal(["start"], events);

        // The return starts 5.1 s after the call; the end event and the controls follow in the next frame, since even
        // a wait of no time lasts a frame, while the return blend is still running.
        var frames = 1 + story.FramesUntil(() => !camera.Object.ActiveSelf);
        // Counted from the frame that put the shot live, hence the 1 added for the frame run
        // since. At 60 frames a second 5.1 s is 306 frames, and the upper bound leaves room for
        // waits that round up to whole frames.
        Assert.InRange(frames, 306, 310);
        Assert.Equal(["start"], events);
        story.Frames(1);
        Assert.Equal(["start", "end"], events);
        Assert.Equal(0, camera.Priority);
        Assert.Equal(BlendStyle.EaseOut, story.Brain.DefaultBlend.Style);
        Assert.True(story.ControlsOn);
        Assert.False(story.HudFocused);
        Assert.True(focus.Object.ActiveSelf);
    }

    /// <summary>
    /// The first row never takes the controls, so they stay on throughout. The second takes them
    /// and does not return them, so the HUD also stays focused after the shot.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, true)]
    [InlineData(true, false, false, false)]
    public void The_controls_follow_the_shots_off_and_on_settings(bool offControls, bool onControls, bool controlsDuring, bool controlsAfter)
    {
        using var story = new StoryLevel().Start();
        var (focus, camera, _) = Shot(story);
        focus.OffControls = offControls;
        focus.OnControls = onControls;
        focus.FocusTimer = 1f;

        focus.Focus();
        story.Frames(2);
        Assert.Equal(controlsDuring, story.ControlsOn);
        story.Frames(120);

        Assert.False(camera.Object.ActiveSelf);
        Assert.Equal(controlsAfter, story.ControlsOn);
        Assert.Equal(!controlsAfter, story.HudFocused);
    }

    [Fact]
    public void A_manual_shot_holds_until_it_is_ended_and_the_end_switches_its_object_off()
    {
        using var story = new StoryLevel().Start();
        var (focus, camera, events) = Shot(story);
        focus.EndManually = true;
        focus.FocusTimer = 1f;

        focus.Focus();
        // Ten seconds, far beyond the one-second timer, which therefore does not end a manual
        // shot.
        story.Frames(600);
        Assert.True(camera.Object.ActiveSelf);
        // The closing blend is already in place while the shot holds, ready for the cut back.
        Assert.Equal(BlendStyle.EaseOut, story.Brain.DefaultBlend.Style);
        Assert.False(story.ControlsOn);

        focus.FocusEnd();
        story.Frames(2);

        Assert.False(camera.Object.ActiveSelf);
        Assert.Equal(["start", "end"], events);
        Assert.True(story.ControlsOn);
        // Unlike a timed shot, which leaves its focus object on.
        Assert.False(focus.Object.ActiveSelf);
    }

    [Fact]
    public void A_paused_world_freezes_the_shot()
    {
        using var story = new StoryLevel().Start();
        var (focus, camera, events) = Shot(story);
        focus.FocusTimer = 1f;
        focus.Focus();
        // Two frames, so that the start event has fired before time stops.
        story.Frames(2);

        story.Engine.Clock.TimeScale = 0f;
        story.Frames(300);
        Assert.True(camera.Object.ActiveSelf);
        Assert.Equal(["start"], events);

        story.Engine.Clock.TimeScale = 1f;
        // The 1 s timer and the further 0.1 s make 66 frames at 60 a second. The two frames run
        // before the pause count towards them, and the 300 frozen ones do not.
        story.Frames(70);
        Assert.False(camera.Object.ActiveSelf);
    }

    [Fact]
    public void Follow_and_look_at_the_player_point_the_shot_at_the_diver()
    {
        using var story = new StoryLevel().Start();
        var (focus, camera, _) = Shot(story);
        focus.FollowPlayer = true;
        focus.LookAtPlayer = true;

        focus.Focus();
        story.Frames(1);

        // The same transform is required, so that the camera keeps tracking the diver as he moves.
        Assert.Same(story.Level.Player.Transform, camera.Follow);
        Assert.Same(story.Level.Player.Transform, camera.LookAt);
    }
}
