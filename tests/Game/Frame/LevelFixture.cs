using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Frame;

/// <summary>A minimal level: a game manager, a diver with its input, and a fader over an overlay.</summary>
internal sealed class LevelFixture : IDisposable
{
    public LevelFixture(bool withFader = true)
    {
        Engine = new Engine(new EngineOptions { LogSinks = [Log] });
        Manager = new SceneObject("GameManager").Add<GameManager>();
        var diver = new SceneObject("Diver");
        Player = diver.Add<Animator>();
        Input = diver.Add<SwimInputController>();
        Manager.Player = Player;
        if (withFader)
        {
            var overlay = new SceneObject("Overlay");
            Overlay = overlay.Add<WidgetGroup>();
            Fader = new SceneObject("Fader").Add<Fading>();
            Fader.Fader = Overlay;
        }
    }

    public CaptureLogSink Log { get; } = new();

    public Engine Engine { get; }

    public GameManager Manager { get; }

    public Animator Player { get; }

    public SwimInputController Input { get; }

    public Fading? Fader { get; }

    public WidgetGroup? Overlay { get; }

    /// <summary>Runs the level's first frame, in which the game manager runs its initialisation list.</summary>
    public LevelFixture Start()
    {
        Engine.RunFrame(1 / 60.0);
        return this;
    }

    public void Frames(int n) => Engine.RunFrames(n);

    public void Dispose() => Engine.Dispose();
}
