using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Game.Monetization;
using Keepsake.Game.Progress;
using Keepsake.Game.Shell;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Audio;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Missions;

/// <summary>
/// A level as the missions see it: progress store on a fresh data folder, game manager with a diver, a HUD with the
/// level info panel and result panels, the jingle player and the analytics object. The log is captured down to debug.
/// </summary>
internal sealed class MissionLevel : IDisposable
{
    private readonly bool ownsFolder;

    public MissionLevel(string? folder = null, bool withHud = true)
    {
        ownsFolder = folder is null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "keepsake-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Engine = new Engine(new EngineOptions { DataFolder = Folder, LogSinks = [Log], LogLevel = LogLevel.Debug, WaitForLoads = true });
        Store = new SceneObject("DataManager").Add<DataManager>();
        Game = new SceneObject("GameManager").Add<GameManager>();
        var diver = new SceneObject("Diver") { Tag = "Player" };
        Player = diver.Add<Animator>();
        Input = diver.Add<SwimInputController>();
        Swim = diver.Add<SwimCharacterController>();
        DiverBody = diver.Add<Body>();
        DiverBody.Kinematic = true;
        DiverBody.AffectedByGravity = false;
        Game.Player = Player;
        if (withHud)
        {
            Hud = MakeHud();
        }
        var audio = new SceneObject("Audio");
        Source = audio.Add<SoundSource>();
        Jingles = audio.Add<AudioManager>();
        Jingles.aud_Source = Source;
        Jingles.win = SoundClip.FromSamples("win", new float[4410], 44100);
        Jingles.lose = SoundClip.FromSamples("lose", new float[4410], 44100);
        new SceneObject("Analytics").Add<GoogleAnalytics>();
    }

    public CaptureLogSink Log { get; } = new();

    public string Folder { get; }

    public Engine Engine { get; }

    public DataManager Store { get; }

    public GameData Data => Store.Data;

    public GameManager Game { get; }

    public Animator Player { get; }

    public SwimInputController Input { get; }

    public SwimCharacterController Swim { get; }

    public Body DiverBody { get; }

    public UIManager? Hud { get; }

    public WidgetGroup Panel => Hud!.LevelInfoPanel!;

    public LabelWidget PanelText => Hud!.LevelInfoTxt!;

    public SoundSource Source { get; }

    public AudioManager Jingles { get; }

    /// <summary>How many log lines say exactly <paramref name="message"/> (after the frame stamp).</summary>
    public int Count(string message) => Log.Lines.Count(l => Says(l, message));

    /// <summary>Index of the first log line that says exactly <paramref name="message"/>; -1 when none does.</summary>
    public int LineOf(string message)
    {
        var lines = Log.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            if (Says(lines[i], message))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The record in the save file, as the next start would read it.</summary>
    public GameData SavedRecord()
    {
        var bytes = File.ReadAllBytes(Path.Combine(Folder, SaveLoadData.fileName));
        Assert.True(SaveFileReader.TryRead(bytes, out var data, out var failure), failure);
        return data;
    }

    /// <summary>Runs the level's first frame: the game manager sets the time scale to 1 and runs its initialisation list.</summary>
    public MissionLevel Start()
    {
        Engine.RunFrame(1 / 60.0);
        return this;
    }

    public void Frames(int n) => Engine.RunFrames(n);

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(float seconds) => Engine.RunFrames((int)MathF.Round(seconds * 60f));

    public void Dispose()
    {
        Engine.Dispose();
        if (ownsFolder && Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }

    private static UIManager MakeHud()
    {
        var root = new SceneObject("HUD");
        var hud = root.Add<UIManager>();
        hud.MissionCompletePanel = Child(root, "MissionComplete", active: false);
        hud.MissionRewardTxt = Child(hud.MissionCompletePanel, "Reward").Add<LabelWidget>();
        hud.NextBtn = Child(hud.MissionCompletePanel, "Next").Add<ButtonWidget>();
        hud.RandomNextBtn = Child(hud.MissionCompletePanel, "RandomNext").Add<ButtonWidget>();
        hud.MissionFailedPanel = Child(root, "MissionFailed", active: false);
        hud.ActionButton = Child(root, "Action", active: false).Add<ButtonWidget>();
        hud.ControlPanelTutorial = Child(root, "ControlsTutorial", active: false);
        hud.TutorialPanel1 = Child(root, "Tutorial1", active: false);
        var alert = Child(root, "Alert", active: false);
        hud.AlertTxt = alert.Add<WidgetGroup>();
        alert.Add<LabelWidget>();
        var info = Child(root, "LevelInfo", active: false);
        hud.LevelInfoPanel = info.Add<WidgetGroup>();
        hud.LevelInfoTxt = Child(info, "LevelInfoText").Add<LabelWidget>();
        return hud;
    }

    private static bool Says(string line, string message) => line.EndsWith("] " + message, StringComparison.Ordinal);

    public static SceneObject Child(SceneObject parent, string name, bool active = true)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.SetActive(active);
        return child;
    }
}
