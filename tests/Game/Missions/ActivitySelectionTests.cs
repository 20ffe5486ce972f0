/*
 * Exercises the level selection screen: opening buttons up to the unlocked level, offering the
 * next one for a video, recording a choice and loading a scene. The nested Screen class builds the
 * whole screen in code on top of a MissionLevel without a HUD. Its start-up work happens in the
 * first frame, so tests set the unlocked level through the constructor and run one frame before
 * they look or click. Button positions under the parent double as level numbers.
 */
using Keepsake.Game.Missions;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Missions;

/// <summary>The level selection screen: which buttons open, the video unlock button, choosing and loading a level.</summary>
public sealed class ActivitySelectionTests
{
    private sealed class Screen : IDisposable
    {
        /// <summary>
        /// The unlocked level is written before the selection is added, and the video button is a
        /// template that the screen copies onto a level button.
        /// </summary>
        public Screen(int unlocked, int buttons = 8)
        {
            Level = new MissionLevel(withHud: false);
            Level.Data.UnlockActivity = unlocked;
            var root = new SceneObject("LevelSelection");
            var parent = MissionLevel.Child(root, "Levels");
            for (var i = 0; i < buttons; i++)
            {
                var button = MissionLevel.Child(parent, "Level" + i).Add<ButtonWidget>();
                // Closed from the start, so a button found open was opened by the selection.
                button.Interactable = false;
            }
            var template = Level.Engine.Templates.Create("VideoButton");
            // An offset other than zero, so that a test can tell whether the copy keeps the
            // template's local position under its new parent.
            template.Transform.LocalPosition = new System.Numerics.Vector3(40, -20, 0);
            Selection = root.Add<ActivitySelection>();
            Selection.ActivityParent = parent.Transform;
            Selection.AdButton = template.Add<ButtonWidget>();
            Selection.loadingPanel = MissionLevel.Child(root, "Loading", active: false);
            Selection.loadingBar = MissionLevel.Child(Selection.loadingPanel, "Bar").Add<SliderWidget>();
            Selection.LoadingText = MissionLevel.Child(Selection.loadingPanel, "Percent").Add<LabelWidget>();
        }

        public MissionLevel Level { get; }

        public ActivitySelection Selection { get; }

        public Transform Button(int i) => Selection.ActivityParent!.GetChild(i);

        public bool Open(int i) => Button(i).Object.Get<ButtonWidget>()!.Interactable;

        /// <summary>The levels whose button carries a video unlock button.</summary>
        public List<int> WithVideoButton()
        {
            var levels = new List<int>();
            for (var i = 0; i < Selection.ActivityParent!.ChildCount; i++)
            {
                var button = Button(i);
                for (var c = 0; c < button.ChildCount; c++)
                {
                    if (!button.GetChild(c).Object.IsDestroyed)
                    {
                        levels.Add(i);
                    }
                }
            }
            return levels;
        }

        /// <summary>
        /// Takes the newest child, so the level must already carry a video button.
        /// </summary>
        public ButtonWidget VideoButton(int level) => Button(level).GetChild(Button(level).ChildCount - 1).Object.Get<ButtonWidget>()!;

        public void Dispose() => Level.Dispose();
    }

    [Fact]
    public void A_fresh_save_opens_level_zero_and_puts_the_video_button_on_level_one()
    {
        using var screen = new Screen(unlocked: 0);
        // A slowed clock, as a mission might leave behind; the screen must set it back to 1.
        screen.Level.Engine.Clock.TimeScale = 0.3f;

        screen.Level.Frames(1);

        Assert.True(screen.Open(0));
        for (var i = 1; i < 8; i++)
        {
            Assert.False(screen.Open(i));
        }
        // The video button goes on the level after the highest unlocked one: 0 + 1 = 1.
        Assert.Equal([1], screen.WithVideoButton());
        Assert.Equal(new System.Numerics.Vector3(40, -20, 0), screen.VideoButton(1).Transform.LocalPosition);
        Assert.Equal(1f, screen.Level.Engine.Clock.TimeScale);
        Assert.Equal(1, screen.Level.Count("screen view: Level Selection"));
    }

    [Fact]
    public void The_video_button_unlocks_its_level_at_once_saves_and_moves_to_the_next_level()
    {
        using var screen = new Screen(unlocked: 0);
        screen.Level.Frames(1);
        // Fetched before the click, because the click moves the offer to level 2 and this button
        // must then be found destroyed.
        var video = screen.VideoButton(1);

        video.InvokeClick();

        Assert.Equal(1, screen.Level.Count("Rewarded video requested"));
        Assert.Equal(1, screen.Level.Store.Data.UnlockActivity);
        Assert.Equal(1, screen.Level.SavedRecord().UnlockActivity);
        Assert.True(screen.Open(0));
        Assert.True(screen.Open(1));
        Assert.False(screen.Open(2));
        Assert.Equal(1, screen.Level.Count("screen view: Press Video Ad Button To Unlock Level"));
        // The old button is gone only after a frame, so the list of offers is read after it: level
        // 1 is unlocked and the offer now stands on 2.
        screen.Level.Frames(1);
        Assert.True(video.IsDestroyed);
        Assert.Equal([2], screen.WithVideoButton());
    }

    /// <summary>
    /// Eight buttons carry levels 0 to 7. With 7 unlocked the offer would fall on level 8, which
    /// has no button; 8 and 20 go beyond the buttons altogether and must neither fail nor make an
    /// offer.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(20)]
    public void With_every_level_unlocked_all_buttons_open_and_no_video_button_is_made(int unlocked)
    {
        using var screen = new Screen(unlocked);

        screen.Level.Frames(1);

        for (var i = 0; i < 8; i++)
        {
            Assert.True(screen.Open(i));
        }
        Assert.Empty(screen.WithVideoButton());
    }

    [Fact]
    public void Choosing_a_level_changes_the_record_in_memory_only_and_asks_for_an_interstitial()
    {
        using var screen = new Screen(unlocked: 4);
        screen.Level.Engine.Settings.SetInt("Show_Ads", 1);
        screen.Level.Frames(1);

        screen.Selection.selectLevel(3);
        screen.Selection.SetSceneIndex(2);

        Assert.Equal(3, screen.Level.Store.Data.Activity);
        Assert.Equal(2, screen.Level.Store.Data.SceneIndex);
        // One request over both calls: choosing the level and setting the scene do not each ask
        // for an ad.
        Assert.Equal(1, screen.Level.Count("Interstitial requested"));
        var saved = screen.Level.SavedRecord();
        Assert.Equal(0, saved.Activity);
        Assert.Equal(0, saved.SceneIndex);
    }

    [Fact]
    public void Loading_shows_the_panel_waits_a_second_then_reports_progress_until_the_level_replaces_the_menu()
    {
        using var screen = new Screen(unlocked: 0);
        var engine = screen.Level.Engine;
        // Splits the load into slices spread over frames, so that progress values between start
        // and end can be seen.
        engine.Scenes.AddSource(new SlowScene("Main", slices: 16));
        screen.Level.Frames(1);

        screen.Selection.levelLoadSelection("Main");
        Assert.True(screen.Selection.loadingPanel!.ActiveSelf);
        screen.Level.Seconds(0.9f);
        // 0.9 seconds is still within the one-second wait, so the panel is up but no load has
        // begun.
        Assert.False(engine.Scenes.IsLoading);

        var shown = new List<(string Text, float Bar)>();
        var bar = screen.Selection.loadingBar!;
        var text = screen.Selection.LoadingText!;
        // The limit of 40 frames makes a stuck load fail the test instead of hanging it. The
        // second check inside the loop is needed because the frame itself may replace the menu and
        // destroy the widgets read there.
        for (var frame = 0; frame < 40 && !screen.Selection.IsDestroyed; frame++)
        {
            screen.Level.Frames(1);
            if (!screen.Selection.IsDestroyed)
            {
                shown.Add((text.Text, bar.Value));
            }
        }

        Assert.True(screen.Selection.IsDestroyed);
        Assert.NotNull(engine.Scenes.GetLoaded("Main"));
        // The text shows the raw progress, while the bar is scaled so that 0.9 fills it: 0.1 / 0.9
        // = 1/9 beside "10%", and 0.45 / 0.9 = 0.5 beside "45%".
        Assert.Contains(shown, s => s.Text == "10%" && MathF.Abs(s.Bar - 1f / 9f) < 1e-3f);
        Assert.Contains(shown, s => s.Text == "45%" && MathF.Abs(s.Bar - 0.5f) < 1e-3f);
        Assert.All(shown, s => Assert.InRange(s.Bar, 0f, 1f));
    }

    [Fact]
    public void A_level_that_does_not_exist_leaves_the_player_on_the_selection_screen()
    {
        using var screen = new Screen(unlocked: 0);
        screen.Level.Frames(1);

        screen.Selection.levelLoadSelection("Nowhere");
        // Just past the one-second wait, when the load is tried and fails. The panel must be taken
        // down again, or it would cover the screen the player is still on.
        screen.Level.Seconds(1.1f);

        Assert.False(screen.Selection.loadingPanel!.ActiveSelf);
        Assert.False(screen.Selection.IsDestroyed);
        Assert.Contains(screen.Level.Log.Lines, l => l.Contains("error:", StringComparison.Ordinal) && l.Contains("Nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void Rating_opens_the_store_page()
    {
        using var screen = new Screen(unlocked: 0);
        screen.Level.Frames(1);

        screen.Selection.Rating();

        Assert.Equal(1, screen.Level.Count("Rating page requested"));
    }
}
