using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;

namespace Keepsake.Desktop.Tests.Startup;

public sealed class MemoryTidyTests
{
    [Fact]
    public void Memory_is_tidied_once_a_few_frames_after_a_load_finishes_and_never_while_it_runs()
    {
        using var engine = new Engine(new EngineOptions { WaitForLoads = false });
        engine.Scenes.AddSource(new CodeSceneSource().Add("Level", b =>
        {
            for (var i = 0; i < SceneManager.ObjectsPerSlice * 3; i++)
            {
                b.Create($"rock {i}");
            }
        }));
        var tidied = new List<int>();
        var frame = 0;
        var tidy = new MemoryTidy(engine, () => tidied.Add(frame));
        var load = engine.Scenes.Load("Level");
        var finishedAt = -1;
        for (frame = 1; frame <= 600; frame++)
        {
            engine.RunFrame(1 / 60.0);
            tidy.AfterFrame();
            if (load.IsDone && finishedAt < 0)
            {
                finishedAt = frame;
                Assert.Empty(tidied);
            }
        }
        Assert.True(finishedAt > 1, "the load should take more than one frame");
        Assert.Equal([finishedAt + MemoryTidy.SettleFrames], tidied);
    }
}
