using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Core;

public sealed class DestructionTests
{
    [Fact]
    public void ObjectsDestroyedInOneFrame_HearOfItInTheOrderItWasAsked()
    {
        using var engine = new Engine();
        var journal = new List<string>();
        var first = Recorder.On("first", journal);
        var second = Recorder.On("second", journal);
        var third = Recorder.On("third", journal);

        second.Object.Destroy();
        third.Object.Destroy();
        first.Object.Destroy();
        engine.RunFrame(0.01);

        Assert.Equal(["second.destroyed", "third.destroyed", "first.destroyed"], journal.FindAll(static line => line.EndsWith(".destroyed", StringComparison.Ordinal)));
    }

    [Fact]
    public void ADestroyedComponent_LeavesAtTheEndOfTheFrame_AndItsObjectCarriesOn()
    {
        using var engine = new Engine();
        var journal = new List<string>();
        var kept = Recorder.On("kept", journal);
        var gone = kept.Object.Add<Recorder>();
        gone.Label = "gone";
        gone.Journal = journal;
        engine.RunFrame(0.01);
        journal.Clear();

        kept.Object.Destroy(gone);
        Assert.Same(kept, kept.Object.Get<Recorder>());
        engine.RunFrame(0.01);

        Assert.True(gone.IsDestroyed);
        Assert.False(kept.Object.IsDestroyed);
        Assert.Equal([kept], kept.Object.GetAllInChildren<Recorder>());
        Assert.Equal(["kept.frame", "gone.frame", "kept.late", "gone.late", "gone.disabled", "gone.destroyed"], journal.FindAll(static line => !line.EndsWith(".physics", StringComparison.Ordinal)));
    }

    [Fact]
    public void ADelayedDestruction_WaitsWhileTimeIsStopped()
    {
        using var engine = new Engine();
        var target = new SceneObject("target");
        target.Destroy(0.25f);
        engine.Clock.TimeScale = 0f;

        engine.RunFrames(60);
        Assert.False(target.IsDestroyed);

        engine.Clock.TimeScale = 1f;
        engine.RunFrames(14);
        Assert.False(target.IsDestroyed);
        engine.RunFrames(1);
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void AnObjectSwitchedOffAtTheEndOfTheFrame_PlaysOutTheFrame_AndLeavesInTurnWithTheDestroyedOnes()
    {
        using var engine = new Engine();
        var journal = new List<string>();
        var first = Recorder.On("first", journal);
        var kept = Recorder.On("kept", journal);
        var last = Recorder.On("last", journal);
        var destroyedToo = Recorder.On("destroyedToo", journal);
        engine.RunFrame(0.01);
        journal.Clear();

        first.Object.Destroy();
        kept.Object.SwitchOffAtEndOfFrame();
        last.Object.Destroy();
        destroyedToo.Object.SwitchOffAtEndOfFrame();
        destroyedToo.Object.Destroy();
        Assert.True(kept.Object.ActiveSelf);
        engine.RunFrame(0.01);

        Assert.Contains("kept.late", journal);
        Assert.False(kept.Object.ActiveSelf);
        Assert.False(kept.IsDestroyed);
        Assert.True(destroyedToo.IsDestroyed);
        Assert.Equal(["first.disabled", "kept.disabled", "last.disabled", "destroyedToo.disabled"], journal.FindAll(static line => line.EndsWith(".disabled", StringComparison.Ordinal)));

        kept.Object.SetActive(true);
        engine.RunFrame(0.01);
        Assert.True(kept.Object.ActiveInHierarchy);
    }
}
