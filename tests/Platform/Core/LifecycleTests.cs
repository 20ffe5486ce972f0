using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly Engine engine = new();

    public void Dispose() => engine.Dispose();

    private sealed class Manager : Behaviour
    {
        protected internal override void OnCreated() => SceneInstance<Manager>.Claim(this);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_the_reference_reports_it()
    {
        var r = new SceneObject("r").Add<Recorder>();
        r.OnFrameDo = self => self.Object.Destroy();
        engine.RunFrame(0.01);
        Assert.True(r.Object.IsDestroyed);
        Assert.False(r.IsAlive());
        Assert.Equal(["r.created", "r.enabled", "r.first", "r.frame", "r.late", "r.disabled", "r.destroyed"], r.Journal);
    }

    [Fact]
    public void Delayed_destruction_happens_once_the_scaled_delay_has_passed()
    {
        var o = new SceneObject("o");
        o.Destroy(0.5f);
        engine.RunFrames(29);
        Assert.False(o.IsDestroyed);
        engine.RunFrames(1);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_and_leaves_the_scene()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        var r = child.Add<Recorder>();
        parent.Destroy();
        engine.RunFrame(0.01);
        Assert.True(child.IsDestroyed);
        Assert.Contains("r.destroyed", r.Journal);
        Assert.DoesNotContain(parent, engine.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Deactivating_a_parent_disables_behaviours_below_and_reactivating_enables_them()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        var r = child.Add<Recorder>();
        engine.RunFrame(0.01);
        r.Journal.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.Equal(["r.disabled", "r.enabled"], r.Journal);
    }

    [Fact]
    public void Lookups_find_own_children_ancestors_and_honour_inactive()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid");
        var leaf = new SceneObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        var deep = leaf.Add<Recorder>();
        mid.SetActive(false);
        Assert.Null(root.GetInChildren<Recorder>());
        Assert.Same(deep, root.GetInChildren<Recorder>(includeInactive: true));
        var top = root.Add<Recorder>();
        Assert.Same(deep, leaf.GetInParent<Recorder>());
        Assert.Same(top, mid.GetInParent<Recorder>());
        Assert.Same(leaf, root.Transform.Find("mid/leaf")!.Object);
        mid.SetActive(true);
        Assert.Same(leaf, engine.FindObject("leaf"));
        Assert.Equal(2, engine.FindAll<Recorder>().Count);
    }

    [Fact]
    public void Instance_is_claimed_by_the_first_and_renewed_by_lookup_after_destruction()
    {
        Assert.Null(SceneInstance<Manager>.Get());
        var first = new SceneObject("m1").Add<Manager>();
        var second = new SceneObject("m2").Add<Manager>();
        Assert.Same(first, SceneInstance<Manager>.Get());
        first.Object.Destroy();
        engine.RunFrame(0.01);
        Assert.Same(second, SceneInstance<Manager>.Get());
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void Instances_of_separate_engines_do_not_mix()
    {
        var mine = new SceneObject("m").Add<Manager>();
        using (var other = new Engine())
        {
            Assert.Null(SceneInstance<Manager>.Get());
            new SceneObject("m").Add<Manager>();
        }
        engine.MakeCurrent();
        Assert.Same(mine, SceneInstance<Manager>.Get());
    }

    [Fact]
    public void Seeded_random_sources_repeat_and_ranges_include_both_ends()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        for (var i = 0; i < 100; i++)
        {
            var v = a.Range(2f, 3f);
            Assert.Equal(v, b.Range(2f, 3f));
            Assert.InRange(v, 2f, 3f);
        }
    }
}
