using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Scenes;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Shell;

/// <summary>An engine whose loads finish on the same frame every run, scenes built in code, and its log captured.</summary>
internal sealed class ShellFixture : IDisposable
{
    public const double Frame = 1 / 60.0;

    public ShellFixture()
    {
        Engine = new Engine(new EngineOptions { WaitForLoads = true, LogSinks = [Log] });
        Engine.Scenes.AddSource(Scenes);
    }

    public Engine Engine { get; }

    public CaptureLogSink Log { get; } = new();

    public CodeSceneSource Scenes { get; } = new();

    public string ActiveScene => Engine.Scenes.ActiveScene.Name;

    public bool IsLoaded(string scene) => Engine.Scenes.GetLoaded(scene) is not null;

    public void Frames(int count) => Engine.RunFrames(count, Frame);

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="limit"/> frames.</summary>
    public int FramesUntil(Func<bool> condition, int limit = 600)
    {
        for (var frame = 0; frame < limit; frame++)
        {
            if (condition())
            {
                return frame;
            }
            Engine.RunFrame(Frame);
        }
        Assert.Fail($"the condition did not hold within {limit} frames");
        return limit;
    }

    /// <summary>Loads <paramref name="scene"/> the way the game would and runs frames until it has activated.</summary>
    public void Enter(string scene, LoadMode mode = LoadMode.Single)
    {
        var load = Engine.Scenes.Load(scene, mode);
        FramesUntil(() => load.IsDone);
    }

    public void Dispose() => Engine.Dispose();

    /// <summary>A hidden loading screen with its bar and percentage, as scenes set one up.</summary>
    public static LoadingScreen BuildLoadingScreen(SceneBuilder builder, string name = "Loading")
    {
        var screen = builder.Create(name);
        screen.SetActive(false);
        var slider = builder.Create("Bar", screen).Add<SliderWidget>();
        var text = builder.Create("Percent", screen).Add<LabelWidget>();
        return new LoadingScreen(screen, slider, text);
    }

    /// <summary>The same, live in the active scene.</summary>
    public static LoadingScreen LiveLoadingScreen(string name = "Loading")
    {
        var screen = new SceneObject(name);
        var slider = new SceneObject("Bar").Add<SliderWidget>();
        slider.Transform.SetParent(screen.Transform);
        var text = new SceneObject("Percent").Add<LabelWidget>();
        text.Transform.SetParent(screen.Transform);
        screen.SetActive(false);
        return new LoadingScreen(screen, slider, text);
    }
}
