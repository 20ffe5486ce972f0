using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Ui;

namespace Keepsake.Platform.Tests.Core;

public sealed class MomentDispatchTests
{
    private static List<string> WithoutPhysics(List<string> journal) =>
        journal.FindAll(static line => !line.EndsWith(".physics", StringComparison.Ordinal));

    [Fact]
    public void ABehaviourReenabledDuringAWalk_WaitsForTheNextWalk_AndKeepsItsCreationOrder()
    {
        using var engine = new Engine();
        var journal = new List<string>();
        Recorder.On("a", journal);
        var b = Recorder.On("b", journal);
        var c = Recorder.On("c", journal);
        engine.RunFrame(0.01);
        b.Enabled = false;
        c.OnFrameDo = self =>
        {
            b.Enabled = true;
            self.OnFrameDo = null;
        };
        journal.Clear();

        engine.RunFrames(2, 0.01);

        Assert.Equal(
            [
                "a.frame", "c.frame", "b.enabled", "a.late", "b.late", "c.late",
                "a.frame", "b.frame", "c.frame", "a.late", "b.late", "c.late",
            ],
            WithoutPhysics(journal));
    }

    [Fact]
    public void AMomentThatThrows_IsLoggedWithItsObject_AndTheFrameGoesOnForEveryone()
    {
        var log = new CaptureLogSink();
        using var engine = new Engine(new EngineOptions { LogSinks = [log] });
        var journal = new List<string>();
        var broken = Recorder.On("Broken", journal);
        Recorder.On("next", journal);
        broken.OnFrameDo = _ => throw new InvalidOperationException("boom");

        engine.RunFrames(2, 0.01);

        Assert.Equal(2, journal.Count(static line => line == "next.frame"));
        Assert.Equal(2, journal.Count(static line => line == "Broken.late"));
        Assert.True(log.Contains("Broken (Recorder): InvalidOperationException: boom"));
    }

    private sealed class Painter : Behaviour
    {
        public readonly List<string> Journal = [];

        protected internal override void OnLateFrame() => Journal.Add("late");

        protected internal override void OnDrawGui(ImmediateGui gui) => Journal.Add(gui == ImmediateGui.Headless ? "headless gui" : "gui");

        protected internal override void OnPostProcess(PostProcessContext context) => Journal.Add("post-process");
    }

    [Fact]
    public void AHeadlessFrame_HoldsTheGuiMomentAfterTheLateFrame_AndNoPostProcess()
    {
        using var engine = new Engine();
        var painter = new SceneObject("painter").Add<Painter>();

        engine.RunFrames(2);

        Assert.Equal(["late", "headless gui", "late", "headless gui"], painter.Journal);
    }
}
