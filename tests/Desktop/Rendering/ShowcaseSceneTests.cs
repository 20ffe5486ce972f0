/*
 * Loads the showcase scene into a configured engine, steps three frames and checks that nothing
 * was logged and that the world holds the expected views, crowds, camera, sun and widgets.
 */
using Keepsake.Desktop.Showcase;
using Keepsake.Game;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Ui;

namespace Keepsake.Desktop.Tests.Rendering;

public sealed class ShowcaseSceneTests
{
    [Fact]
    public void ShowcaseFile_LoadsCleanly_WithItsFloorCrowdCausticsAndHud()
    {
        var log = new CaptureLogSink();
        // The Warning level lets warnings reach the sink too, so the empty log asserted below
        // rules out more than errors.
        using var engine = new Engine(new EngineOptions { WaitForLoads = true, LogSinks = [log], LogLevel = LogLevel.Warning });
        GameSetup.Configure(engine);
        var load = ShowcaseScene.Load(engine, 300, new System.Numerics.Vector3(20f, 5f, 20f));
        engine.RunFrames(3);
        Assert.Null(load.Error);
        Assert.Empty(log.Lines);
        var world = engine.Rendering;
        Assert.True(world.Settings is { Fog: true, Caustics: true });
        Assert.Equal(64, world.Views.Count); // the sea floor's pieces
        Assert.Equal(2, world.Crowds.Count);
        // Accepts the requested 300 in either crowd, so the check does not depend on their order.
        Assert.Contains(300, new[] { world.Crowds[0].Count, world.Crowds[1].Count });
        Assert.NotNull(world.Camera);
        Assert.NotNull(world.Sun);
        foreach (var widget in (Type[])[typeof(LabelWidget), typeof(ImageWidget), typeof(ButtonWidget), typeof(SliderWidget)])
        {
            Assert.NotEmpty(engine.FindAll<Component>().FindAll(c => c.GetType() == widget));
        }
    }
}
