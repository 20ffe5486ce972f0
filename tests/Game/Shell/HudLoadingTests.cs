/*
 * Tests how the HUD changes scenes: it shows the loading screen, copies the engine's progress to
 * slider and label, and saves the activity number first where a button calls for it. Scene sources
 * are added before Start, and a scripted source lets a load advance over a known number of frames.
 * The save-file tests use the folder and the reader from the SaveFolder base class.
 */
using Keepsake.Game.Progress;
using Keepsake.Game.Shell;
using Keepsake.Game.Tests.Progress;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game.Tests.Shell;

/// <summary>The HUD's scene changes: the loading screen, its progress, and what each button saves before loading.</summary>
public sealed class HudLoadingTests : SaveFolder
{
    /// <summary>
    /// 0.45 / 0.9 is 0.5, and 1 / 0.9 is clamped to 1. 0.896 / 0.9 is 0.99556 and reads 100%, so
    /// the percentage is rounded and not cut off.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "0%")]
    [InlineData(0.45f, 0.5f, "50%")]
    [InlineData(0.9f, 1f, "100%")]
    [InlineData(1f, 1f, "100%")]
    [InlineData(0.1f, 0.11111f, "11%")]
    [InlineData(0.896f, 0.99556f, "100%")]
    public void Progress_is_the_engines_divided_by_nine_tenths_clamped_and_shown_as_a_whole_percentage(float engine, float shown, string text)
    {
        var fraction = LoadingProgress.Fraction(engine);
        Assert.Equal(shown, fraction, 0.0001f);
        Assert.Equal(text, LoadingProgress.Percentage(fraction));
    }

    [Fact]
    public void Restart_shows_the_loading_screen_follows_the_progress_every_frame_and_replaces_the_scenes()
    {
        using var hud = new HudFixture();
        hud.Engine.Scenes.AddSource(new SteppedSceneSource(0.4375f).Add(UIManager.LevelBaseScene));
        hud.Start();
        // Time is stopped as in a paused game; Restart has to set it running again, or the new
        // level would begin frozen.
        hud.Engine.Clock.TimeScale = 0f;

        hud.Hud.Restart();

        Assert.Equal(1f, hud.Engine.Clock.TimeScale);
        Assert.True(hud.Hud.Loading!.ActiveSelf);
        Assert.Equal("0%", hud.Hud.LoadingText!.Text);
        hud.Frames(1);
        // 11% stands for an engine progress of 0.1, and the 50% one frame later for 0.45.
        Assert.Equal("11%", hud.Hud.LoadingText.Text);
        hud.Frames(1);
        Assert.Equal(0.5f, hud.Hud.LoadingSlider!.Value, 0.0001f);
        Assert.Equal("50%", hud.Hud.LoadingText.Text);
        hud.Frames(1);

        // The load replaced the scene that held the HUD. The C# object can still be asked, which
        // is how the test sees that it was destroyed.
        Assert.True(hud.Hud.IsDestroyed);
        Assert.Equal(UIManager.LevelBaseScene, hud.Engine.Scenes.ActiveScene.Name);
        Assert.NotNull(hud.Engine.FindObject("Main root"));
    }

    [Fact]
    public void Load_scene_loads_the_named_scene()
    {
        using var hud = new HudFixture();
        hud.Engine.Scenes.AddSource(new SteppedSceneSource().Add("MainMenu"));
        hud.Start();
        hud.Hud.LoadScene("MainMenu");
        hud.Frames(3);
        Assert.Equal("MainMenu", hud.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_scene_that_does_not_exist_takes_the_loading_screen_down_with_an_alert_and_keeps_the_level()
    {
        using var hud = new HudFixture().Start();
        // An open panel gives the test something to find unchanged after the failed load.
        hud.Hud.MissionFailed();

        hud.Hud.LoadScene("Nowhere");

        // No frame has run since the call: a name that no source knows is rejected inside
        // LoadScene itself.
        Assert.False(hud.Hud.Loading!.ActiveSelf);
        Assert.True(hud.Hud.AlertTxt!.Object.ActiveSelf);
        Assert.Contains("Nowhere", hud.Hud.AlertTxt.Get<Keepsake.Platform.Ui.LabelWidget>()!.Text);
        Assert.Contains(hud.Log.Lines, l => l.Contains("Nowhere", StringComparison.Ordinal));
        hud.Frames(5);
        Assert.False(hud.Hud.IsDestroyed);
        Assert.True(hud.Hud.MissionFailedPanel!.ActiveSelf);
    }

    [Fact]
    public void A_scene_that_fails_while_building_takes_the_loading_screen_down_with_an_alert()
    {
        using var hud = new HudFixture();
        // Here the name is known and the load begins; the exception comes from the builder, so the
        // test runs frames before it looks for the alert.
        hud.Engine.Scenes.AddSource(new CodeSceneSource().Add("Broken", _ => throw new InvalidDataException("damaged scene file")));
        hud.Start();
        hud.Hud.LoadScene("Broken");
        hud.Frames(4);
        Assert.False(hud.Hud.Loading!.ActiveSelf);
        Assert.True(hud.Hud.AlertTxt!.Object.ActiveSelf);
        Assert.False(hud.Hud.IsDestroyed);
    }

    [Fact]
    public void Next_saves_the_following_activity_and_reloads_the_level_base_scene()
    {
        using var hud = new HudFixture(dataFolder: Folder);
        hud.Engine.Scenes.AddSource(new SteppedSceneSource().Add(UIManager.LevelBaseScene));
        var data = new Keepsake.Platform.Core.SceneObject("DataManager").Add<DataManager>();
        data.Data.Activity = 3;
        hud.Start();

        hud.Hud.Next();

        Assert.Equal(4, data.Data.Activity);
        // The file already holds 4 before a single frame of the load has run, so the new level can
        // rely on the saved number.
        Assert.Equal(4, ReadFile().Activity);
        Assert.True(hud.Hud.Loading!.ActiveSelf);
        hud.Frames(3);
        Assert.Equal(UIManager.LevelBaseScene, hud.Engine.Scenes.ActiveScene.Name);
        // The number is read through Instance this time, to show that the data manager found after
        // the load still has it.
        Assert.Equal(4, DataManager.Instance!.Data.Activity);
    }

    [Fact]
    public void Pressing_next_again_while_its_load_runs_neither_skips_a_level_nor_starts_a_second_load()
    {
        using var hud = new HudFixture(dataFolder: Folder);
        hud.Engine.Scenes.AddSource(new SteppedSceneSource(0.5f).Add(UIManager.LevelBaseScene));
        var data = new Keepsake.Platform.Core.SceneObject("DataManager").Add<DataManager>();
        data.Data.Activity = 2;
        hud.Start();

        hud.Hud.Next();
        hud.Frames(1);
        // The load is half done. If this press counted, the activity would become 4 and a level
        // would be skipped.
        hud.Hud.Next();
        hud.Hud.Restart();

        Assert.Equal(3, data.Data.Activity);
        Assert.Equal(3, ReadFile().Activity);
        hud.Frames(3);
        Assert.Equal(UIManager.LevelBaseScene, hud.Engine.Scenes.ActiveScene.Name);
        // Nothing is left loading, so neither the extra Next nor Restart queued a load behind the
        // first.
        Assert.False(hud.Engine.Scenes.IsLoading);
    }

    [Fact]
    public void Random_level_saves_an_activity_from_zero_to_seven_and_loads_nothing()
    {
        using var hud = new HudFixture(dataFolder: Folder);
        var data = new Keepsake.Platform.Core.SceneObject("DataManager").Add<DataManager>();
        hud.Start();
        var seen = new HashSet<int>();
        // With eight equally likely values, 200 draws miss one of them with a chance of about 2 in
        // 100 billion, so the check for eight distinct values does not fail by bad luck.
        for (var i = 0; i < 200; i++)
        {
            hud.Hud.RandomLvl();
            Assert.InRange(data.Data.Activity, 0, 7);
            // The file is read after every draw, so each new number has to be written at once.
            Assert.Equal(data.Data.Activity, ReadFile().Activity);
            seen.Add(data.Data.Activity);
        }
        Assert.Equal(8, seen.Count);
        Assert.False(hud.Engine.Scenes.IsLoading);
        Assert.False(hud.Hud.Loading!.ActiveSelf);
    }
}
