using Keepsake.Game.Monetization;
using Keepsake.Game.Progress;
using Keepsake.Game.Tests.Diver;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Input;
using Keepsake.Platform.Scenes;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.PlayThrough;

/// <summary>
/// One run of the game, headless, as the desktop host starts it: the game's own setup and scene files, a data folder
/// for the save file and the settings, loads that finish on the frame they are asked for, and a scripted player who
/// plays through the touch-input layer and presses on-screen buttons with the pointer. Disposing it ends the run;
/// <see cref="Restart"/> starts the game again on the same data folder, as a new launch of the process would.
/// </summary>
internal sealed class GameSession : IDisposable
{
    public const double Frame = 1 / 60.0;

    public GameSession(string dataFolder)
    {
        DataFolder = dataFolder;
        Engine = new Engine(new EngineOptions { WaitForLoads = true, DataFolder = dataFolder, LogSinks = [Log] });
        GameSetup.Configure(Engine);
        Player = new ScriptedPlayer(Engine) { FrameSeconds = Frame };
    }

    public string DataFolder { get; }

    public Engine Engine { get; }

    public CaptureLogSink Log { get; } = new();

    public ScriptedPlayer Player { get; }

    public string ActiveScene => Engine.Scenes.ActiveScene.Name;

    /// <summary>Warnings and errors the log holds so far.</summary>
    public List<string> Problems => Log.Lines.Where(l => l.Contains("] error:", StringComparison.Ordinal) || l.Contains("] warning:", StringComparison.Ordinal)).ToList();

    /// <summary>Errors the log holds so far.</summary>
    public List<string> Errors => Log.Lines.Where(l => l.Contains("] error:", StringComparison.Ordinal)).ToList();

    /// <summary>Writes the save file a player with this progress would have, before the game starts.</summary>
    public static void WriteSave(string dataFolder, int activity, int unlockActivity)
    {
        Directory.CreateDirectory(dataFolder);
        var data = new GameData { Activity = activity, UnlockActivity = unlockActivity };
        File.WriteAllBytes(Path.Combine(dataFolder, SaveLoadData.fileName), SaveFileWriter.Write(data));
    }

    /// <summary>The record in the save file, read by the game's own reader.</summary>
    public static GameData ReadSave(string dataFolder)
    {
        var bytes = File.ReadAllBytes(Path.Combine(dataFolder, SaveLoadData.fileName));
        Assert.True(SaveFileReader.TryRead(bytes, out var data, out var failure), failure);
        return data;
    }

    /// <summary>Ends this run and launches the game again on the same data folder.</summary>
    public GameSession Restart()
    {
        Dispose();
        return new GameSession(DataFolder);
    }

    /// <summary>Starts at the first scene of the build, as a launch does.</summary>
    public GameSession Launch()
    {
        Engine.Scenes.Load(Engine.Scenes.BuildList[0]);
        return this;
    }

    /// <summary>Starts at <paramref name="scene"/> instead, as the desktop's straight-into-a-scene option would.</summary>
    public GameSession LaunchAt(string scene)
    {
        Engine.Scenes.Load(scene, LoadMode.Single);
        return this;
    }

    public bool IsLoaded(string scene) => Engine.Scenes.GetLoaded(scene) is not null;

    /// <summary>
    /// Plays frames until <paramref name="done"/> holds after one; fails, naming <paramref name="what"/> and the log's
    /// problems, once <paramref name="seconds"/> of game time have passed without it.
    /// </summary>
    public int RunUntil(Func<bool> done, double seconds, string what)
    {
        var limit = (int)Math.Ceiling(seconds / Frame);
        for (var frame = 1; frame <= limit; frame++)
        {
            Player.Frames(1);
            if (done())
            {
                return frame;
            }
        }
        Assert.Fail($"{what} did not happen within {seconds} s of game time (scene {ActiveScene}). Problems: {string.Join(" | ", Problems)}");
        return limit;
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

    /// <summary>
    /// Presses <paramref name="button"/> with the pointer as a player would: over its middle, down for one frame and up
    /// in the next, which is when its click list runs. Fails when the button is not on screen or something covers it.
    /// </summary>
    public void Press(ButtonWidget button)
    {
        // A player reaches for the mouse once the cursor is free: moved while locked, it would turn the camera.
        if (Engine.Input.CursorLocked)
        {
            RunUntil(() => !Engine.Input.CursorLocked, 1, $"the cursor to be let go for '{button.Object.Path}'");
        }
        var target = PointOver(button);
        Player.Device.PointAt(target).Hold(MouseButton.Left);
        Player.Frames(1);
        Player.Device.Release(MouseButton.Left);
        Player.Frames(1);
    }

    public void Press(string path) => Press(Get<ButtonWidget>(path));

    /// <summary>Answers the first start's usage-reports question with "No thanks", as a new player might.</summary>
    public void DeclineUsageReports()
    {
        var question = Assert.Single(DialogLayer.Open(Engine));
        Assert.Equal(AnalyticsConsent.Title, question.Title!.Text);
        Press(question.Buttons[1].Get<ButtonWidget>()!);
    }

    /// <summary>Waits until the house ad on screen can be closed and closes it, as a player would.</summary>
    public void CloseHouseAd()
    {
        var ad = HouseAds.FullScreenAd(Engine);
        Assert.True(ad is { Showing: true }, "no house ad is showing");
        RunUntil(() => ad.CanClose, 10, "the house ad's close button");
        Press(ad.CloseButton!.Get<ButtonWidget>()!);
    }

    public void Dispose() => Engine.Dispose();

    private System.Numerics.Vector2 PointOver(ButtonWidget button)
    {
        Assert.True(button.Object.ActiveInHierarchy, $"The button '{button.Object.Path}' is not shown.");
        Engine.Ui.Layout();
        var widgets = Engine.Ui.Widgets;
        for (var i = 0; i < widgets.Count; i++)
        {
            if (widgets[i].Widget.Object != button.Object)
            {
                continue;
            }
            var middle = widgets[i].Rect.Center;
            var hit = Engine.Ui.HitTest(middle);
            Assert.True(hit >= 0 && IsWithin(widgets[hit].Widget.Object, button.Object),
                $"The button '{button.Object.Path}' is covered by {(hit >= 0 ? widgets[hit].Widget.Object.Path : "nothing that takes the pointer")}.");
            return middle;
        }
        Assert.Fail($"The button '{button.Object.Path}' has no widget on screen.");
        return default;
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
