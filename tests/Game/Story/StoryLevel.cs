using Keepsake.Game.Cameras;
using Keepsake.Game.Diver;
using Keepsake.Game.Story;
using Keepsake.Game.Tests.Missions;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Story;

/// <summary>
/// A mission level with what the story needs on top: a camera rig with its brain and one gameplay orbit camera, the
/// dialogue manager with its name and line labels and a box animator, a speaking companion, and a scripted device.
/// </summary>
internal sealed class StoryLevel : IDisposable
{
    public StoryLevel()
    {
        Engine.Input.AddDevice(Device);
        var output = new SceneObject("MainCamera");
        output.Add<OutputCamera>();
        Brain = output.Add<CameraBrain>();
        var orbit = new SceneObject("FollowOrbit").Add<OrbitCamera>();
        orbit.Priority = 10;
        orbit.Follow = Level.Player.Transform;
        var rig = new SceneObject("CameraRig");
        rig.SetActive(false);
        Rig = rig.Add<CameraManager>();
        Rig.CameraBrain = Brain;
        Rig.MainCamera = [orbit];
        rig.SetActive(true);
        Level.Player.Object.Add<HumanoidBehavior>().CharacterName = "Diver";

        var box = new SceneObject("Dialogue");
        BoxAnimator = box.Add<Animator>();
        var graph = new StateGraph("DialogueBox") { DefaultState = "Closed" };
        graph.AddParameter("IsOpen", ParameterKind.Bool);
        graph.AddState("Closed");
        BoxAnimator.Controller = graph;
        var manager = new SceneObject("DialogueManager");
        manager.SetActive(false);
        Dialogue = manager.Add<DialogueManager>();
        Dialogue.nameText = MissionLevel.Child(box, "Name").Add<LabelWidget>();
        Dialogue.dialogueText = MissionLevel.Child(box, "Text").Add<LabelWidget>();
        Dialogue.DialogueBoxAnimator = BoxAnimator;
        manager.SetActive(true);

        var companion = new SceneObject("Companion");
        var companionGraph = new StateGraph("Companion") { DefaultState = "Idle" };
        companionGraph.AddParameter("Action", ParameterKind.Bool);
        companionGraph.AddState("Idle");
        companionGraph.AddState("Wave");
        companion.Add<Animator>().Controller = companionGraph;
        Companion = companion.Add<HumanoidBehavior>();
        Companion.CharacterName = "Mara";
        Shot = new SceneObject("TalkShot").Add<VirtualCamera>();
        Shot.Priority = 0;
    }

    public MissionLevel Level { get; } = new();

    public Engine Engine => Level.Engine;

    public ScriptedInput Device { get; } = new();

    public CameraBrain Brain { get; }

    public CameraManager Rig { get; }

    public Animator BoxAnimator { get; }

    public DialogueManager Dialogue { get; }

    public HumanoidBehavior Companion { get; }

    public VirtualCamera Shot { get; }

    public bool ControlsOn => Level.Input.CanControl;

    public bool HudFocused => Level.Hud!.IsFocused;

    public string Typed => Dialogue.dialogueText!.Text[..Dialogue.dialogueText.ShownLength];

    public StoryLevel Start()
    {
        Level.Start();
        Level.Frames(1);
        return this;
    }

    public void Frames(int n) => Level.Frames(n);

    /// <summary>A dialogue by the companion in the talk shot with one line per text.</summary>
    public Dialogues Talk(params string[] lines) => new()
    {
        Human = Companion,
        Focus = Shot,
        dialogue = [.. lines.Select(text => new Dialogue { sentences = text })],
    };

    /// <summary>Runs frames until <paramref name="condition"/> holds after one; the count of frames run.</summary>
    public int FramesUntil(Func<bool> condition, int limit = 3600)
    {
        for (var frame = 1; frame <= limit; frame++)
        {
            Frames(1);
            if (condition())
            {
                return frame;
            }
        }
        Assert.Fail($"The condition did not hold within {limit} frames.");
        return limit;
    }

    /// <summary>Holds <paramref name="key"/> down for one frame and lets go in the next.</summary>
    public void Tap(Key key)
    {
        Device.Hold(key);
        Frames(1);
        Device.Release(key);
        Frames(1);
    }

    public void Dispose() => Level.Dispose();
}
