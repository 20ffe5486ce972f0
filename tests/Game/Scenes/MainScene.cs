using Keepsake.Game.Missions;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Input;
using Keepsake.Platform.Scenes;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Scenes;

/// <summary>
/// The level base scene as the game ships it, entered headless with the game's own setup and a scripted input device;
/// the saved level (0 in a fresh record) brings in its own content scene.
/// </summary>
internal sealed class MainScene : IDisposable
{
    public const string SceneName = "Main";
    public const double Frame = 1 / 60.0;

    public MainScene()
    {
        Engine = new Engine(new EngineOptions { WaitForLoads = true, LogSinks = [Log] });
        GameSetup.Configure(Engine);
        Engine.Input.AddDevice(Input);
    }

    public Engine Engine { get; }

    public CaptureLogSink Log { get; } = new();

    public ScriptedInput Input { get; } = new();

    public Scene Scene => Engine.Scenes.GetLoaded(SceneName) ?? throw new InvalidOperationException($"'{SceneName}' is not loaded");

    public UIManager Hud => UIManager.Instance ?? throw new InvalidOperationException("no HUD");

    /// <summary>The errors the log has seen so far.</summary>
    public IEnumerable<string> Errors => Log.Lines.Where(line => line.Contains("error", StringComparison.OrdinalIgnoreCase));

    /// <summary>Loads the base scene and runs frames until it has activated; the level content is still to come.</summary>
    public MainScene Enter()
    {
        var load = Engine.Scenes.Load(SceneName);
        FramesUntil(() => load.IsDone, 10);
        Assert.Null(load.Error);
        return this;
    }

    /// <summary>Enters the base scene and runs frames until the level content's activity manager exists and the loading screen is down.</summary>
    public MainScene EnterLevel()
    {
        Enter();
        FramesUntil(() => ActivityManager.Instance is not null && Hud.Loading is { ActiveSelf: false }, 60 * 5);
        return this;
    }

    public SceneObject Find(string path) => Scene.Find(path) ?? throw new InvalidOperationException($"no '{path}' in {SceneName}");

    public T Get<T>(string path) where T : class =>
        Find(path).Get<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    public void Click(string path) => Get<ButtonWidget>(path).InvokeClick();

    public void Frames(int count) => Engine.RunFrames(count, Frame);

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Presses <paramref name="key"/> for one frame.</summary>
    public void Tap(Key key)
    {
        Input.Hold(key);
        Frames(1);
        Input.Release(key);
        Frames(1);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="limit"/> frames.</summary>
    public void FramesUntil(Func<bool> condition, int limit)
    {
        for (var frame = 0; frame < limit; frame++)
        {
            if (condition())
            {
                return;
            }
            Engine.RunFrame(Frame);
        }
        Assert.True(condition(), $"the condition did not hold within {limit} frames");
    }

    public void Dispose() => Engine.Dispose();
}
