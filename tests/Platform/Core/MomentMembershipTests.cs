using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Ui;

namespace Keepsake.Platform.Tests.Core;

/// <summary>Which behaviours each moment reaches while they are switched on and off, also from inside a walk.</summary>
public sealed class MomentMembershipTests : IDisposable
{
    private readonly Engine engine = new();
    private readonly List<string> journal = [];

    public void Dispose() => engine.Dispose();

    private sealed class EveryMoment : Behaviour
    {
        public List<string> Journal = [];

        protected internal override void OnPhysicsStep() => Journal.Add("physics");

        protected internal override void OnDrawGui(ImmediateGui gui) => Journal.Add("gui");

        protected internal override void OnPostProcess(PostProcessContext context) => Journal.Add("post-process");
    }

    [Fact]
    public void A_disabled_behaviour_leaves_the_physics_and_gui_moments_and_joins_them_again_once_when_enabled()
    {
        var probe = new SceneObject("p").Add<EveryMoment>();
        probe.Journal = journal;
        engine.RunFrames(2, 0.02);
        Assert.Contains("physics", journal);
        Assert.Contains("gui", journal);

        probe.Enabled = false;
        journal.Clear();
        engine.RunFrames(3, 0.02);
        Assert.Empty(journal);

        probe.Enabled = false;
        probe.Enabled = true;
        probe.Enabled = true;
        engine.RunFrames(1, 0.02);
        Assert.Equal(["physics", "gui"], journal);
    }

    [Fact]
    public void A_behaviour_enabled_during_the_frame_walk_gets_that_moment_once_per_frame()
    {
        var a = Recorder.On("a", journal);
        var b = Recorder.On("b", journal);
        engine.RunFrame(0.01);
        b.Enabled = false;
        // Switched on, off and on again by the walk that is passing: still one frame moment a frame, from the next.
        a.OnFrameDo = self =>
        {
            b.Enabled = true;
            b.Enabled = false;
            b.Enabled = true;
            self.OnFrameDo = null;
        };
        journal.Clear();

        engine.RunFrames(2, 0.01);

        Assert.Equal(1, journal.Count(l => l == "b.frame"));
        Assert.Equal(2, journal.Count(l => l == "a.frame"));
    }

    [Fact]
    public void A_behaviour_disabled_by_another_behaviours_first_frame_gets_no_first_frame_and_no_frame()
    {
        // Created first, so its first frame comes before the others'.
        var first = new SceneObject("first").Add<FirstFrameHook>();
        Recorder.On("a", journal);
        var victim = Recorder.On("b", journal);
        first.OnFirst = () => victim.Enabled = false;

        engine.RunFrames(2, 0.01);

        Assert.DoesNotContain("b.first", journal);
        Assert.DoesNotContain("b.frame", journal);
        Assert.Contains("a.frame", journal);
    }

    private sealed class FirstFrameHook : Behaviour
    {
        public Action? OnFirst;

        protected internal override void OnFirstFrame() => OnFirst?.Invoke();
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_time_scale_below_zero_or_not_finite_is_refused_and_the_old_one_kept(float scale)
    {
        engine.Clock.TimeScale = 0.5f;
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Clock.TimeScale = scale);
        Assert.Equal(0.5f, engine.Clock.TimeScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    public void A_physics_step_that_is_not_positive_is_refused_and_the_old_one_kept(float step)
    {
        var before = engine.Clock.PhysicsStep;
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Clock.PhysicsStep = step);
        Assert.Equal(before, engine.Clock.PhysicsStep);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void A_layer_outside_0_to_31_is_refused(int layer)
    {
        var thing = new SceneObject("thing") { Layer = 31 };
        Assert.Throws<ArgumentOutOfRangeException>(() => thing.Layer = layer);
        Assert.Equal(31, thing.Layer);
    }

    private sealed class Swimmer : Behaviour
    {
        public int Frames;

        protected internal override void OnFirstFrame()
        {
        }

        protected internal override void OnFrame() => Frames++;

        protected internal override void OnPhysicsStep()
        {
        }

        protected internal override void OnLateFrame()
        {
        }
    }

    // A wave of creatures made with the level waits switched off and comes on in the middle of play: the engine's
    // lists of first frames, moments and switched objects had room made for it when the scene came in.
    [Fact]
    public void A_wave_of_a_loaded_scene_switched_on_in_play_joins_its_moments_without_growing_their_lists()
    {
        using var loading = new Engine(new EngineOptions { WaitForLoads = true });
        SceneObject? wave = null;
        var swimmers = new List<Swimmer>();
        loading.Scenes.AddSource(new Keepsake.Platform.Scenes.CodeSceneSource().Add("Reef", b =>
        {
            wave = b.Create("Wave");
            wave.SetActive(false);
            for (var i = 0; i < 300; i++)
            {
                var eel = b.Create($"eel {i}");
                eel.Transform.SetParent(wave.Transform, keepWorldPose: false);
                swimmers.Add(eel.Add<Swimmer>());
            }
        }));
        loading.Scenes.BuildList.Add("Reef");
        loading.Scenes.Load("Reef");
        loading.RunFrames(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        wave!.SetActive(true);
        loading.RunFrames(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(swimmers, static s => Assert.Equal(2, s.Frames));
        // Growing the lists one by one to three hundred made some 44 KB; what is left is not the lists.
        Assert.True(allocated < 1024, $"{allocated} bytes");
    }

    // The same wave's creatures are drawn, animated and collide: the lists of drawn views, of animation players and
    // of the physics world's colliders (and of those waiting for their shapes) had room made when the scene came in.
    [Fact]
    public void A_wave_of_a_loaded_scene_switched_on_in_play_joins_drawing_animation_and_physics_without_growing_their_lists()
    {
        using var loading = new Engine(new EngineOptions { WaitForLoads = true });
        SceneObject? wave = null;
        loading.Scenes.AddSource(new Keepsake.Platform.Scenes.CodeSceneSource().Add("Reef", b =>
        {
            // The reef's own rock: the physics world is there before the wave.
            b.Create("Rock").Add<Keepsake.Platform.Physics.SphereCollider>();
            wave = b.Create("Wave");
            wave.SetActive(false);
            for (var i = 0; i < 200; i++)
            {
                var eel = b.Create($"eel {i}");
                eel.Transform.SetParent(wave.Transform, keepWorldPose: false);
                eel.Add<MeshView>();
                eel.Add<Keepsake.Platform.Animation.ClipPlayer>();
                eel.Add<Keepsake.Platform.Physics.SphereCollider>().IsTrigger = true;
            }
        }));
        loading.Scenes.BuildList.Add("Reef");
        loading.Scenes.Load("Reef");
        loading.RunFrames(3);
        var views = loading.Rendering.Views.Count;
        var players = loading.Animation.Count;

        var before = GC.GetAllocatedBytesForCurrentThread();
        wave!.SetActive(true);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(views + 200, loading.Rendering.Views.Count);
        Assert.Equal(players + 200, loading.Animation.Count);
        // Growing the four lists one by one to two hundred made some 16 KB.
        Assert.True(allocated < 1024, $"{allocated} bytes");
    }
}
