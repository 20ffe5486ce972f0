using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Menus;

/// <summary>
/// The game's own scene files in an engine set up as the game sets one up, with a data folder of its own (so stored
/// settings can be read back by a second start), a scripted keyboard and mouse, and the log captured.
/// </summary>
internal sealed class MenuScene : IDisposable
{
    public const double Frame = 1 / 60.0;

    private readonly bool ownsFolder;

    public MenuScene(string? folder = null)
    {
        ownsFolder = folder is null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "keepsake-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Engine = new Engine(new EngineOptions { DataFolder = Folder, WaitForLoads = true, LogSinks = [Log] });
        GameSetup.Configure(Engine);
        Engine.Input.AddDevice(Input);
    }

    public string Folder { get; }

    public Engine Engine { get; }

    public CaptureLogSink Log { get; } = new();

    public ScriptedInput Input { get; } = new();

    /// <summary>Loads <paramref name="scene"/> and runs until it is active and past its first frames.</summary>
    public MenuScene Enter(string scene)
    {
        var load = Engine.Scenes.Load(scene);
        for (var frame = 0; frame < 600 && !load.IsDone; frame++)
        {
            Engine.RunFrame(Frame);
        }
        Assert.True(load.IsDone && load.Error is null, $"'{scene}' did not load: {load.Error}");
        Frames(2);
        return this;
    }

    public void Frames(int count) => Engine.RunFrames(count, Frame);

    public SceneObject Find(string path) =>
        Engine.Scenes.ActiveScene.Find(path) ?? throw new InvalidOperationException($"no '{path}' in {Engine.Scenes.ActiveScene}");

    public void Click(string path) => Click(Find(path));

    public static void Click(SceneObject button) => button.Get<ButtonWidget>()!.InvokeClick();

    /// <summary>Holds <paramref name="key"/> for one frame and lets it go in the next.</summary>
    public void Press(Key key)
    {
        Input.Hold(key);
        Frames(1);
        Input.Release(key);
        Frames(1);
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (ownsFolder && Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
