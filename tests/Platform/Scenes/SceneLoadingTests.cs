/*
 * Follows scene loads from the request to activation, using scenes described in code. The
 * constructor registers three scenes, a test calls Load, and RunUntilDone steps the engine until
 * the operation is done, since a load advances only as frames run. Recorder behaviours built into
 * the scenes write to one shared journal, which shows when objects really come to life or are
 * destroyed. The later tests add scenes of their own for load notices and for a build that fails.
 */
using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;
using Keepsake.Platform.Tests.Core;

namespace Keepsake.Platform.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { WaitForLoads = true });
    private readonly List<string> journal = [];

    /// <summary>
    /// A scene is entered twice: the source knows how to build it, and the build list holds its
    /// name. Tests that add a scene repeat both steps.
    /// </summary>
    public SceneLoadingTests()
    {
        engine.Scenes.AddSource(new CodeSceneSource()
            .Add("Menu", b => Recorded(b, "menu"))
            .Add("Level", b => Recorded(b, "level"))
            .Add("Content", b => Recorded(b, "content")));
        engine.Scenes.BuildList.AddRange(["Menu", "Level", "Content"]);
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The label and journal are set after Add, which is early enough: objects stay dormant while a
    /// scene is built, so the recorder hears of its creation only at activation.
    /// </summary>
    private void Recorded(SceneBuilder builder, string label)
    {
        var o = builder.Create(label);
        var r = o.Add<Recorder>();
        r.Label = label;
        r.Journal = journal;
    }

    /// <summary>
    /// The limit of 20 frames keeps a load that hangs from looping forever. Reaching it raises
    /// nothing here, so the caller's own checks must notice. Progress is noted after each frame,
    /// which makes the last entry that of the completing frame.
    /// </summary>
    private void RunUntilDone(SceneLoadOperation op, List<float> progress)
    {
        for (var i = 0; i < 20 && !op.IsDone; i++)
        {
            engine.RunFrame(1 / 60.0);
            progress.Add(op.Progress);
        }
    }

    [Fact]
    public void A_load_takes_several_frames_reports_progress_up_to_point_nine_and_completes_on_activation()
    {
        var op = engine.Scenes.Load("Menu");
        Assert.Equal(0f, op.Progress);
        var progress = new List<float>();
        RunUntilDone(op, progress);
        Assert.True(progress.Count >= 2, "the load must span frames");
        // All but the last reading must stay within 0.9, because the rest is kept for activation.
        Assert.All(progress.SkipLast(1), p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(1f, progress[^1]);
        Assert.Equal("Menu", engine.Scenes.ActiveScene.Name);
        Assert.Contains("menu.created", journal);
    }

    [Fact]
    public void Objects_stay_dormant_until_activation_and_activation_can_be_held()
    {
        var op = engine.Scenes.Load("Menu");
        op.AllowActivation = false;
        // Far more frames than the load needs, so it is the hold that keeps it at 0.9. The built
        // object cannot be found by name yet.
        engine.RunFrames(10);
        Assert.Equal(0.9f, op.Progress);
        Assert.Empty(journal);
        Assert.Null(engine.FindObject("menu"));
        op.AllowActivation = true;
        // One frame is enough once the hold is lifted, as everything but activation was already
        // done.
        engine.RunFrame(1 / 60.0);
        Assert.True(op.IsDone);
        Assert.NotNull(engine.FindObject("menu"));
    }

    [Fact]
    public void A_single_load_replaces_loaded_scenes_but_keeps_survivors_and_an_additive_load_adds()
    {
        RunUntilDone(engine.Scenes.Load("Menu"), []);
        var keeper = new SceneObject("keeper");
        keeper.SurviveLoads();
        // The reference is taken now because the object cannot be looked up after the next load
        // has destroyed it.
        var menu = engine.FindObject("menu")!;
        RunUntilDone(engine.Scenes.Load("Level"), []);
        RunUntilDone(engine.Scenes.Load("Content", LoadMode.Additive), []);
        Assert.True(menu.IsDestroyed);
        Assert.Contains("menu.destroyed", journal);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal(["Level", "Content"], engine.Scenes.Loaded.Select(s => s.Name));
        // The additive load adds its scene to the end of the list and leaves the active scene as
        // it was.
        Assert.Equal("Level", engine.Scenes.ActiveScene.Name);
        Assert.NotNull(engine.FindObject("content"));
        Assert.Same(keeper, engine.FindObject("keeper"));
    }

    [Fact]
    public void Unknown_scene_names_are_refused_with_the_known_names()
    {
        // The refusal comes from the call itself, before any operation exists to wait for.
        var e = Assert.Throws<ArgumentException>(() => engine.Scenes.Load("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
        Assert.Contains("Menu", e.Message);
    }

    [Fact]
    public void Every_behaviour_of_a_scene_hears_once_that_it_is_in_play_switched_off_ones_too()
    {
        var heard = new List<string>();
        engine.Scenes.AddSource(new CodeSceneSource().Add("Pool", b =>
        {
            var root = b.Create("root");
            root.Add<LoadListener>().Heard = heard;
            var asleep = b.Create("asleep", root);
            // Switched off before its listener is added, so the listener never hears OnCreated. It
            // must still hear OnSceneLoaded.
            asleep.SetActive(false);
            asleep.Add<LoadListener>().Heard = heard;
        }));
        engine.Scenes.BuildList.Add("Pool");

        RunUntilDone(engine.Scenes.Load("Pool"), []);
        // Extra frames after the load, so that a second notice would show up in the list.
        engine.RunFrames(3);

        Assert.Equal(["root created", "root loaded", "asleep loaded"], heard);
    }

    private sealed class LoadListener : Behaviour
    {
        public List<string> Heard = [];

        protected internal override void OnCreated() => Heard.Add($"{Object.Name} created");

        protected internal override void OnSceneLoaded() => Heard.Add($"{Object.Name} loaded");
    }

    [Fact]
    public void A_scene_that_fails_to_build_ends_the_load_with_its_reason_in_the_log()
    {
        var capture = new Keepsake.Platform.Diagnostics.CaptureLogSink();
        engine.Log.AddSink(capture);
        engine.Scenes.AddSource(new CodeSceneSource().Add("Broken", _ => throw new FormatException("bad field")));
        var op = engine.Scenes.Load("Broken");
        // The builder's exception must not escape from the frame. It ends the operation as done,
        // with the reason in Error, so code that waits on IsDone does not wait forever.
        RunUntilDone(op, []);
        Assert.True(op.IsDone);
        Assert.Contains("bad field", op.Error);
        Assert.True(capture.Contains("Scene 'Broken' failed to load: bad field"));
    }
}
