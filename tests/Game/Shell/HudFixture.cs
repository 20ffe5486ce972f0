/*
 * Assembles a small playable level in code for the HUD tests and exposes its parts. The
 * constructor makes the engine, then manager and diver, then the HUD with its widgets, but runs no
 * frame. A test may still add scene sources or save data before it calls Start, and moves time on
 * with Frames. Disposing the fixture disposes the engine.
 */
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Game.Shell;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Shell;

/// <summary>
/// A level with a game manager, a diver and a HUD whose every widget reference is set, a scripted keyboard, and scene
/// loads that finish on the same frame in every run.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    /// <summary>
    /// The flag chooses whether the game manager's list or the HUD's own first frame initialises
    /// the HUD. Tests that read the save file back pass a data folder.
    /// </summary>
    public HudFixture(bool initFromGameManager = true, string? dataFolder = null)
    {
        // The engine comes first because the scene objects below are created without being given
        // one. Log and Keys are ready by now, as property initialisers run before the constructor
        // body.
        Engine = new Engine(new EngineOptions { LogSinks = [Log], WaitForLoads = true, DataFolder = dataFolder });
        Engine.Input.AddDevice(Keys);
        Manager = new SceneObject("GameManager").Add<GameManager>();
        var diver = new SceneObject("Diver");
        Manager.Player = diver.Add<Animator>();
        // The input sits on the same object as the manager's Player. The HUD is given no direct
        // reference to it here.
        Input = diver.Add<SwimInputController>();
        var root = new SceneObject("HUD");
        // The root stays inactive while the widgets are hung on it and is switched on at the very
        // end, so the HUD does not come to life with half its references missing.
        root.SetActive(false);
        Hud = root.Add<UIManager>();
        Hud.InitFromGameManager = initFromGameManager;
        Hud.ControlsGroup = Child<WidgetGroup>(root, "Controls");
        Hud.HUDIndicatorGroup = Child<WidgetGroup>(root, "Indicators");
        Hud.MissionCompletePanel = Panel(root, "MissionComplete");
        Hud.MissionRewardTxt = Child<LabelWidget>(Hud.MissionCompletePanel, "Reward");
        Hud.NextBtn = Child<ButtonWidget>(Hud.MissionCompletePanel, "Next");
        Hud.RandomNextBtn = Child<ButtonWidget>(Hud.MissionCompletePanel, "RandomNext");
        Hud.MissionFailedPanel = Panel(root, "MissionFailed");
        Hud.ActionButton = Child<ButtonWidget>(root, "Action");
        Hud.knob = Child<ImageWidget>(root, "Knob");
        Hud.Filler = Child<ImageWidget>(root, "Filler");
        Hud.Filler.FillAmount = 0f;
        Hud.TargetInfoTxt = Child<LabelWidget>(root, "TargetInfo");
        Hud.DodgeBtn = Panel(root, "Dodge");
        Hud.TutorialPanel1 = Panel(root, "Tutorial1");
        Hud.TutorialPanel2 = Panel(root, "Tutorial2");
        Hud.ControlPanelTutorial = Panel(root, "ControlsTutorial");
        Hud.HintSettingPanel = Panel(root, "Hint");
        Hud.AlertTxt = Child<WidgetGroup>(root, "Alert");
        // The label shares the group's object, so tests reach the text through AlertTxt and one
        // SetActive hides both.
        Hud.AlertTxt.Object.Add<LabelWidget>();
        // The line starts hidden, so a test that finds it active knows the HUD showed it.
        Hud.AlertTxt.Object.SetActive(false);
        Hud.LevelInfoPanel = Child<WidgetGroup>(root, "LevelInfo");
        Hud.LevelInfoTxt = Child<LabelWidget>(Hud.LevelInfoPanel.Object, "LevelInfoText");
        Hud.Loading = Panel(root, "Loading");
        Hud.LoadingSlider = Child<SliderWidget>(Hud.Loading, "Slider");
        Hud.LoadingText = Child<LabelWidget>(Hud.Loading, "Percent");
        root.SetActive(true);
    }

    public CaptureLogSink Log { get; } = new();

    public Engine Engine { get; }

    public GameManager Manager { get; }

    public SwimInputController Input { get; }

    public UIManager Hud { get; }

    public ScriptedInput Keys { get; } = new();

    public WidgetGroup Controls => Hud.ControlsGroup!;

    public WidgetGroup Indicators => Hud.HUDIndicatorGroup!;

    public int Setting(string key) => Engine.Settings.GetInt(key);

    /// <summary>Runs the level's first frame, in which the game manager runs the initialisation list.</summary>
    public HudFixture Start()
    {
        // The fixture is returned so that a test can build and start it in one expression.
        Engine.RunFrame(1 / 60.0);
        return this;
    }

    public void Frames(int n) => Engine.RunFrames(n);

    public void Dispose() => Engine.Dispose();

    /// <summary>
    /// A panel starts inactive, so finding it active later proves that the HUD opened it.
    /// </summary>
    private static SceneObject Panel(SceneObject parent, string name)
    {
        var panel = new SceneObject(name);
        panel.Transform.SetParent(parent.Transform, keepWorldPose: false);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Unlike a panel, the child stays active itself, though it is out of sight while its parent is
    /// inactive. The new component is returned, not its object.
    /// </summary>
    private static T Child<T>(SceneObject parent, string name) where T : Component, new()
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return child.Add<T>();
    }
}
