using Keepsake.Desktop.Rendering;
using Keepsake.Desktop.Tests.Rendering;
using Keepsake.Game;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Desktop.Tests.Screens;

/// <summary>
/// One run of the game drawn in the open window, as the desktop host starts it (the game's setup and scene files, a
/// data folder of its own), with loads that finish on the frame they are asked for and a scripted player on the
/// touch-input layer. <see cref="Capture"/> saves what the window shows; with KEEPSAKE_SCREENSHOTS naming a folder,
/// the picture is kept there under its name. Make and dispose it on the window's thread.
/// </summary>
internal sealed class ScreenSession : IDisposable
{
    public const double Frame = 1 / 60.0;

    private const string ScreenshotFolderVariable = "KEEPSAKE_SCREENSHOTS";

    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "keepsake-tests", Guid.NewGuid().ToString("N"));
    private readonly GuiMomentOverlay overlay = new();
    private readonly RaylibRenderer renderer;

    public ScreenSession()
    {
        Engine = new Engine(new EngineOptions { WaitForLoads = true, DataFolder = dataFolder, LogSinks = [Log] });
        GameSetup.Configure(Engine);
        Player = new ScriptedPlayer(Engine) { FrameSeconds = Frame };
        MonitorScreen.Update(Engine);
        renderer = new RaylibRenderer(Engine, overlay);
        Engine.Renderer = renderer;
    }

    public Engine Engine { get; }

    public CaptureLogSink Log { get; } = new();

    public ScriptedPlayer Player { get; }

    /// <summary>Errors the log holds so far.</summary>
    public List<string> Errors => Log.Lines.Where(l => l.Contains("] error:", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Plays frames until <paramref name="done"/> holds after one; fails, naming <paramref name="what"/>, once
    /// <paramref name="seconds"/> of game time have passed without it.
    /// </summary>
    public void RunUntil(Func<bool> done, double seconds, string what)
    {
        var limit = (int)Math.Ceiling(seconds / Frame);
        for (var frame = 0; frame < limit; frame++)
        {
            Player.Frames(1);
            if (done())
            {
                return;
            }
        }
        Assert.Fail($"{what} did not happen within {seconds} s of game time (scene {Engine.Scenes.ActiveScene.Name}). Errors: {string.Join(" | ", Errors)}");
    }

    /// <summary>
    /// <see cref="RunUntil"/> without drawing: the game plays exactly as in the window, but frames nobody looks at cost
    /// no drawing, which keeps waits of several seconds of game time quick.
    /// </summary>
    public void RunUnseenUntil(Func<bool> done, double seconds, string what)
    {
        Engine.Renderer = null;
        try
        {
            RunUntil(done, seconds, what);
        }
        finally
        {
            Engine.Renderer = renderer;
        }
    }

    /// <summary>
    /// Plays one more frame and reads back what the window showed; with a screenshot folder set, the picture is kept
    /// there as <paramref name="keepAs"/>.png.
    /// </summary>
    public Shot Capture(string? keepAs = null)
    {
        var folder = Environment.GetEnvironmentVariable(ScreenshotFolderVariable);
        var keep = !string.IsNullOrEmpty(folder) && keepAs is not null;
        var path = keep ? Path.Combine(folder!, keepAs + ".png") : Path.Combine(Path.GetTempPath(), $"keepsake-screen-{Guid.NewGuid():N}.png");
        try
        {
            renderer.CapturePath = path;
            Player.Frames(1);
            var (saved, message) = renderer.CaptureResult ?? (false, "the screenshot was not taken");
            Assert.True(saved, message);
            var picture = Picture.Load(path);
            Assert.Equal((GameWindow.Width, GameWindow.Height), (picture.Width, picture.Height));
            return new Shot(picture, ScreenRect);
        }
        finally
        {
            if (!keep)
            {
                File.Delete(path);
            }
        }
    }

    /// <summary>The object at <paramref name="path"/> in any loaded scene; fails when there is none.</summary>
    public SceneObject Find(string path)
    {
        foreach (var scene in Engine.Scenes.Loaded)
        {
            if (scene.Find(path) is { } found)
            {
                return found;
            }
        }
        Assert.Fail($"There is no '{path}' in the loaded scenes ({string.Join(", ", Engine.Scenes.Loaded)}).");
        return null!;
    }

    public T Get<T>(string path) where T : class =>
        Find(path).Get<T>() ?? throw new Xunit.Sdk.XunitException($"'{path}' has no {typeof(T).Name}.");

    /// <summary>Where <paramref name="widget"/> was laid out on the last frame, in window pixels from the bottom left; fails when it is not on screen.</summary>
    public UiRect ScreenRect(Component widget)
    {
        Engine.Ui.Layout();
        foreach (var entry in Engine.Ui.Widgets)
        {
            if (entry.Widget.Object == widget.Object)
            {
                return entry.Rect;
            }
        }
        Assert.Fail($"'{widget.Object.Path}' has no widget on screen.");
        return default;
    }

    /// <summary>
    /// Presses <paramref name="button"/> with the pointer as a player would: over its middle, down for one frame and up
    /// in the next, which is when its click list runs. Fails when something else takes the pointer there.
    /// </summary>
    public void Press(ButtonWidget button)
    {
        // The locked cursor never reaches the widgets; a player reaches for the mouse once the game has let it go.
        if (Engine.Input.CursorLocked)
        {
            RunUntil(() => !Engine.Input.CursorLocked, 1, $"the cursor to be let go for '{button.Object.Path}'");
        }
        var middle = ScreenRect(button).Center;
        var hit = Engine.Ui.HitTest(middle);
        Assert.True(hit >= 0 && IsWithin(Engine.Ui.Widgets[hit].Widget.Object, button.Object), $"'{button.Object.Path}' is covered where the pointer presses it.");
        Player.Device.PointAt(middle).Hold(MouseButton.Left);
        Player.Frames(1);
        Player.Device.Release(MouseButton.Left);
        Player.Frames(1);
    }

    public void Dispose()
    {
        Engine.Renderer = null;
        renderer.Dispose();
        overlay.Dispose();
        Engine.Dispose();
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private static bool IsWithin(SceneObject node, SceneObject ancestor)
    {
        for (var t = node.Transform; t is not null; t = t.Parent)
        {
            if (t.Object == ancestor)
            {
                return true;
            }
        }
        return false;
    }
}
