using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;

namespace Keepsake.Platform.Tests.Core;

public sealed class ActivationTests
{
    private sealed class AddsARecorder : Behaviour
    {
        protected internal override void OnCreated() => Object.Add<Recorder>();
    }

    private sealed class Seeker : Behaviour
    {
        public Target? Found;

        protected internal override void OnCreated() => Found = Engine.FindFirst<Target>();
    }

    private sealed class Target : Behaviour;

    private static Engine WithScene(Action<SceneBuilder> build)
    {
        var engine = new Engine(new EngineOptions { WaitForLoads = true });
        engine.Scenes.AddSource(new CodeSceneSource().Add("Scene", build));
        var load = engine.Scenes.Load("Scene");
        for (var i = 0; i < 10 && !load.IsDone; i++)
        {
            engine.RunFrame(1 / 60.0);
        }
        Assert.True(load.IsDone && load.Error is null);
        return engine;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AComponentAddedByAnotherOnCreation_IsCreatedAndEnabledOnce(bool byScene)
    {
        using var engine = byScene
            ? WithScene(static builder => builder.Create("host").Add<AddsARecorder>())
            : new Engine();
        if (!byScene)
        {
            new SceneObject("host").Add<AddsARecorder>();
        }

        engine.RunFrame(0.01);

        var journal = engine.FindObject("host")!.Get<Recorder>()!.Journal;
        Assert.Equal(["r.created", "r.enabled", "r.first"], journal.Take(3));
        Assert.Single(journal, "r.created");
        Assert.Single(journal, "r.enabled");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATreeComingAlive_CountsAsActiveForLookupsWhileItsComponentsAreCreated(bool byScene)
    {
        Seeker seeker;
        if (byScene)
        {
            using var engine = WithScene(static builder =>
            {
                builder.Create("seeker").Add<Seeker>();
                builder.Create("target").Add<Target>();
            });
            seeker = engine.FindFirst<Seeker>()!;
        }
        else
        {
            using var engine = new Engine();
            var root = new SceneObject("root");
            root.SetActive(false);
            var seekerObject = new SceneObject("seeker");
            var targetObject = new SceneObject("target");
            seekerObject.Transform.SetParent(root.Transform);
            targetObject.Transform.SetParent(root.Transform);
            seeker = seekerObject.Add<Seeker>();
            targetObject.Add<Target>();
            root.SetActive(true);
        }

        Assert.NotNull(seeker.Found);
        Assert.Equal("target", seeker.Found.Name);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParent_Disables_AndTakingItOut_MakesItALiveRootAgain()
    {
        using var engine = new Engine();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var recorder = new SceneObject("child").Add<Recorder>();
        var child = recorder.Object;
        engine.RunFrame(0.01);
        recorder.Journal.Clear();

        child.Transform.SetParent(parent.Transform);

        Assert.False(child.ActiveInHierarchy);
        Assert.DoesNotContain(child, engine.Scenes.ActiveScene.Roots);
        Assert.Equal(["r.disabled"], recorder.Journal);

        child.Transform.SetParent(null);

        Assert.True(child.ActiveInHierarchy);
        Assert.Contains(child, engine.Scenes.ActiveScene.Roots);
        Assert.Equal(["r.disabled", "r.enabled"], recorder.Journal);
    }
}
