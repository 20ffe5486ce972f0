using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;

namespace Keepsake.Game.Tests.Creatures;

/// <summary>An engine set up as the game sets it up, with the game's shared templates built by loading a small scene.</summary>
internal sealed class GameTemplates : IDisposable
{
    public GameTemplates()
    {
        Engine = new Engine(new EngineOptions { WaitForLoads = true, LogSinks = [Log] });
        GameSetup.Configure(Engine);
        var load = Engine.Scenes.Load("Test");
        for (var i = 0; i < 100 && !load.IsDone; i++)
        {
            Engine.RunFrame(1 / 60.0);
        }
        Assert.True(load.IsDone, load.Error);
    }

    public CaptureLogSink Log { get; } = new();

    public Engine Engine { get; }

    public SceneObject Template(string name) => Engine.Templates.Find(name) ?? throw new InvalidOperationException($"No template '{name}'.");

    public void Dispose() => Engine.Dispose();
}
