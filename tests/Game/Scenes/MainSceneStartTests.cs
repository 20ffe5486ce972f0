/*
 * Follows the base scene from its load through the arrival of the level content to the first
 * moments of play. There is no entering in a constructor: each test calls Enter to catch the scene
 * before its content is in, or EnterLevel to begin with the loading screen down. Timing is counted
 * in frames of 1/60 s, so fades and loading can be checked at known points. Managers are reached
 * through their static instances, which must match the components found by path.
 */
using Keepsake.Game.Cameras;
using Keepsake.Game.Combat;
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Game.Missions;
using Keepsake.Game.Shell;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Scenes;

/// <summary>The level base scene's start: the managers find each other, the level content comes in, the fader opens.</summary>
public sealed class MainSceneStartTests : IDisposable
{
    private readonly MainScene main = new();

    public void Dispose() => main.Dispose();

    [Fact]
    public void Main_loads_and_starts_its_level_without_an_error()
    {
        main.EnterLevel();

        Assert.Empty(main.Errors);
        Assert.NotNull(ActivityManager.Instance);
        // The level content becomes the active scene, although the base scene stays loaded beside
        // it.
        Assert.NotEqual(MainScene.SceneName, main.Engine.Scenes.ActiveScene.Name);
        Assert.False(main.Find("Loading/Screen").ActiveSelf);
        Assert.Same(GameManager.Instance, main.Get<GameManager>("GameManager"));
        Assert.Same(UIManager.Instance, main.Get<UIManager>("HUD"));
        Assert.Same(CameraManager.Instance, main.Get<CameraManager>("CameraRig"));
        Assert.Same(Fading.Instance, main.Get<Fading>("Fader"));
    }

    [Fact]
    public void The_level_is_the_active_scene_in_the_frame_it_comes_in_so_that_frame_is_drawn_in_its_own_fog_and_light()
    {
        main.Enter();
        // The condition is tested before each frame, so the wait stops after the very frame that
        // brought the second scene in. Waiting longer would hide a late switch of the active
        // scene.
        main.FramesUntil(() => main.Engine.Scenes.Loaded.Count > 1, 60 * 3);

        var level = main.Engine.Scenes.Loaded[^1];
        Assert.NotEqual(MainScene.SceneName, level.Name);
        Assert.Same(level, main.Engine.Scenes.ActiveScene);
        // Same object, not equal values: the renderer has to use the level's own settings.
        Assert.Same(level.Render, main.Engine.Rendering.Settings);
    }

    [Fact]
    public void The_game_managers_player_is_the_diver_with_its_input_controller_and_model()
    {
        main.EnterLevel();

        var manager = GameManager.Instance!;
        var diver = manager.Player!.Object;
        Assert.Equal("Player", diver.Tag);
        Assert.NotNull(diver.Get<SwimInputController>());
        Assert.NotNull(diver.Get<SwimCharacterController>());
        // The model is a direct child of the diver, so it moves with it.
        Assert.Same(diver.Transform, manager.PlayerAvatar!.Transform.Parent);
        Assert.NotNull(manager.PlayerAvatar.Object.Get<DiverModel>()!.Parts);
        Assert.True(diver.Get<SwimInputController>()!.CanControl);
    }

    [Fact]
    public void The_level_opens_covered_and_the_fader_clears_it_within_two_seconds_of_the_start()
    {
        main.Enter();
        var overlay = main.Get<WidgetGroup>("Fader/Overlay");
        Assert.Equal(1f, overlay.Alpha);

        main.Frames(2);
        Assert.True(overlay.BlocksInput);
        Assert.Equal(1f, overlay.Alpha);

        // Together with the two frames above this is about 68 frames, or 1.13 s, where the overlay
        // must be partly clear. The next step reaches about 2.23 s, where it must be fully clear
        // and let input through.
        main.Seconds(1.1f);
        Assert.InRange(overlay.Alpha, 0.01f, 0.99f);

        main.Seconds(1.1f);
        Assert.Equal(0f, overlay.Alpha);
        Assert.False(overlay.BlocksInput);
    }

    [Fact]
    public void The_loading_screen_covers_the_start_until_the_level_content_is_in()
    {
        main.Enter();
        main.Frames(2);
        Assert.True(main.Find("Loading/Screen").ActiveInHierarchy);
        // Confirms that the content is still missing while the screen is up; otherwise the check
        // at the end would prove nothing about the order.
        Assert.Null(ActivityManager.Instance);

        main.FramesUntil(() => !main.Find("Loading/Screen").ActiveSelf, 60 * 5);
        Assert.NotNull(ActivityManager.Instance);
    }

    [Fact]
    public void The_scene_handler_has_a_content_scene_for_every_level_the_random_next_level_can_draw()
    {
        main.Enter();
        var levels = main.Get<SceneHandler>("SceneHandler").Levels;

        // The random draw runs from 0 to RandomLevelCount - 1, so the two sizes must change
        // together or a draw could miss the array.
        Assert.Equal(UIManager.RandomLevelCount, levels.Length);
        Assert.All(levels, level => Assert.False(string.IsNullOrWhiteSpace(level.SceneName)));
        Assert.Equal(levels.Length, levels.Select(level => level.SceneName).Distinct().Count());
    }

    [Fact]
    public void Hurting_the_diver_lowers_the_hud_health_bar_and_flashes_the_screen_and_death_takes_the_screen()
    {
        main.EnterLevel();
        var health = GameManager.Instance!.Player!.Object.Get<PlayerHealth>()!;
        var bar = main.Get<SliderWidget>("HUD/Health/Bar");
        Assert.Same(bar, health.Healthbar);
        // The bar must start full, since the expected value after the hit is counted down from its
        // maximum.
        Assert.Equal(bar.MaxValue, bar.Value);

        health.Damage(30f);
        Assert.Equal(bar.MaxValue - 30f, bar.Value);
        Assert.True(main.Find("HUD/HitFlash").ActiveInHierarchy);
        Assert.True(main.Find("Diver/Shock").ActiveInHierarchy);
        main.Seconds(1.2f);
        Assert.False(main.Find("HUD/HitFlash").ActiveSelf);

        // Only the maximum minus 30 is left, so this hit overshoots by 30 and must still count as
        // death.
        health.Damage(bar.MaxValue);
        Assert.True(health.IsDead);
        Assert.True(main.Hud.IsFocused);
        Assert.False(GameManager.Instance.Player.Object.Get<SwimInputController>()!.CanControl);
    }

    [Fact]
    public void The_diver_fires_the_shared_spear_template()
    {
        // The spear is set on the diver in the base scene, so the level content is not needed.
        main.Enter();
        var spear = main.Get<SwimCharacterController>("Diver").Spear;
        Assert.NotNull(spear);
        Assert.NotNull(spear.Get<SpearMovement>());
    }
}
