using System.Numerics;
using Keepsake.Game.Cameras;
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Game.Shell;
using Keepsake.Game.Story;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Sequences;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Story;

/// <summary>
/// A level for cut-scene tests, on a data folder so that seen flags outlive a launch: the game manager, a diver whose
/// root carries its state machine and the cut-scene handler and whose model is a child, a HUD with its controls, the
/// camera brain, the cut-scene manager with its skip button, and one two-second cut-scene: its events object on for
/// the whole length, the model swum 3 units forward, a shot from the scene's own camera. The events track comes last,
/// as in the game's own cut-scenes: tracks run in order, and the hand-back must follow the model's last pose.
/// </summary>
internal sealed class CutsceneStage : IDisposable
{
    public const string CutsceneName = "RevealCutscene";
    public const float Length = 2f;

    public CutsceneStage(string dataFolder)
    {
        Engine = new Engine(new EngineOptions { LogSinks = [Log], DataFolder = dataFolder });
        Manager = new SceneObject("GameManager").Add<GameManager>();
        var diver = new SceneObject("Diver");
        diver.Transform.Position = new Vector3(5f, 2f, 0f);
        Diver = diver.Add<Animator>();
        Diver.Controller = new StateGraph("diver");
        Diver.Controller.AddState("Swim");
        Controls = diver.Add<SwimInputController>();
        diver.Add<TimelineHandler>();
        var model = new SceneObject("Model");
        model.Transform.SetParent(diver.Transform, keepWorldPose: false);
        Model = model.Add<Animator>();
        Manager.Player = Diver;
        Manager.PlayerAvatar = Model;
        Hud = new SceneObject("HUD").Add<UIManager>();
        Hud.ControlsGroup = new SceneObject("Controls").Add<WidgetGroup>();
        var rig = new SceneObject("CameraRig").Add<CameraManager>();
        Brain = new SceneObject("MainCamera").Add<CameraBrain>();
        rig.CameraBrain = Brain;
        Cutscenes = new SceneObject("Cutscenes").Add<TimelineManager>();
        Cutscenes.SkipButton = new SceneObject("Skip").Add<ButtonWidget>();
        Shot = new SceneObject("RevealShot").Add<VirtualCamera>();
        // Off before its events component is added: being switched on is what starts the cut-scene.
        var cutscene = new SceneObject(CutsceneName);
        cutscene.SetActive(false);
        Events = cutscene.Add<TimelineEvents>();
        Events.SkipAble = true;
        var director = new SceneObject("RevealDirector");
        Director = director.Add<SequenceDirector>();
        Director.SequenceAsset = SequenceJson.Parse($$"""
            { "duration": {{Length}},
              "tracks": [
                { "stream": "Player", "animation": [ { "clip": "Glide", "start": 0, "duration": {{Length}} } ] },
                { "stream": "Camera", "camera": [ { "shot": "Wide", "start": 0, "end": {{Length}} } ] },
                { "stream": "Cutscene", "active": [ { "start": 0, "end": {{Length}} } ], "after": "inactive" } ] }
            """, "Reveal", name => name == "Glide" ? Glide() : null);
        Director.SetBinding("Cutscene", Events.Object);
        Director.SetBinding("Wide", Shot.Object);
        Controller = director.Add<TimelineController>();
        Controller.director = Director;
        Controller.LookAt_VCam = [Shot];
        Controller.Follow_VCam = [Shot];
    }

    public CaptureLogSink Log { get; } = new();

    public Engine Engine { get; }

    public GameManager Manager { get; }

    public Animator Diver { get; }

    public Animator Model { get; }

    public SwimInputController Controls { get; }

    public UIManager Hud { get; }

    public CameraBrain Brain { get; }

    public TimelineManager Cutscenes { get; }

    public VirtualCamera Shot { get; }

    public TimelineEvents Events { get; }

    public SequenceDirector Director { get; }

    public TimelineController Controller { get; }

    public bool SkipShown => Cutscenes.SkipButton!.Object.ActiveSelf;

    public void Frames(int n) => Engine.RunFrames(n);

    public void Dispose() => Engine.Dispose();

    private static MotionClip Glide()
    {
        return new MotionClip("Glide", Length, loop: false) { Root = RootCurves.Steady(Length, new Vector3(0f, 0f, 1.5f)) };
    }
}
