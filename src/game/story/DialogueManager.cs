using System.Collections;
using Keepsake.Game.Cameras;
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Game.Shell;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Story;

/// <summary>
/// The level's one dialogue box driver. It opens the box, cuts to the dialogue's focus camera, takes the HUD and the
/// controls away, types each line out a character at a time, advances on request and closes everything at the end.
/// The time scale is never touched: lines are typed by frames, so they type in a paused world too.
/// </summary>
public sealed class DialogueManager : ManagerBehaviour
{
    /// <summary>The priority the dialogue shot takes while open; the gameplay cameras sit below it.</summary>
    public const int FocusPriority = 20;

    /// <summary>The speaker's name in the dialogue box.</summary>
    public LabelWidget? nameText;

    /// <summary>The line being typed.</summary>
    public LabelWidget? dialogueText;

    /// <summary>The box's animator, with the bool "IsOpen" that its open and close animations hang on.</summary>
    public Animator? DialogueBoxAnimator;

    /// <summary>Rendered frames per typed character: 1 types at the frame rate; more slows the typing for reading.</summary>
    public int FramesPerCharacter = 1;

    private Queue<Dialogue> AllDialogues = new();
    private bool isDialoging;
    private VirtualCamera? Focus;
    private UIManager? UI;
    private float filedOfView;
    private bool defaultState;
    private HumanoidBehavior? m_Character;
    private Dialogues? currentDialogue;
    private BlendDefinition BlendModeStart = BlendDefinition.Default;
    private BlendDefinition BlendModeEnd = BlendDefinition.Default;
    private string typing = "";

    public static DialogueManager? Instance => SceneInstance<DialogueManager>.Get();

    /// <summary>The dialogue box's text makes room, with the load, for the longest line of <paramref name="dialogues"/>.</summary>
    public void MakeRoomFor(Dialogues dialogues)
    {
        if (dialogueText is null)
        {
            return;
        }
        foreach (var line in dialogues.dialogue)
        {
            dialogueText.RoomFor = Math.Max(dialogueText.RoomFor, line?.sentences.Length ?? 0);
        }
    }

    /// <summary>A dialogue is open.</summary>
    public bool IsDialoging => isDialoging;

    /// <summary>The line on show has been typed out to its last character.</summary>
    public bool LineTyped => isDialoging && dialogueText is not null && dialogueText.ShownLength >= typing.Length;

    /// <summary>Opens <paramref name="dialogues"/> and shows its first line; one already open is replaced without its end event.</summary>
    public void StartDialogue(Dialogues dialogues)
    {
        if (dialogues.isPlayer && GameManager.Instance?.Player is { } player && player.IsAlive())
        {
            dialogues.Human = player.Object.Get<HumanoidBehavior>();
        }
        if (!dialogues.Focus.IsAlive())
        {
            Engine.Log.Error("There is No Focus For Dialogue");
            return;
        }
        BlendModeStart = dialogues.BlendModeStart;
        BlendModeEnd = dialogues.BlendModeEnd;
        m_Character = dialogues.Human;
        currentDialogue = dialogues;
        Focus = dialogues.Focus;
        filedOfView = dialogues.FiledOfview;
        defaultState = dialogues.AtEndDefaultState;
        Dialoging(true);
        if (nameText is not null)
        {
            nameText.Text = m_Character.IsAlive() ? m_Character.CharacterName : "";
        }
        AllDialogues.Clear();
        foreach (var line in dialogues.dialogue)
        {
            AllDialogues.Enqueue(line);
        }
        CameraManager.Instance?.BlendModeChange(BlendModeStart);
        DisplayNextSentence();
    }

    /// <summary>Shows the next line from its first character, cutting off one still being typed, or ends the dialogue after the last.</summary>
    public void DisplayNextSentence()
    {
        if (AllDialogues.Count == 0)
        {
            if (defaultState && m_Character.IsAlive())
            {
                m_Character.SetDefaultState();
            }
            EndDialogue();
            return;
        }
        StopAllRoutines();
        var line = AllDialogues.Dequeue();
        StartRoutine(TypeSentence(line.sentences));
        if (line.Actions.IsAlive())
        {
            line.Actions.SetAction();
        }
        line.TriggerEvents.Invoke();
    }

    /// <summary>
    /// The player's advance: a line still being typed is shown whole first, so a quick press never throws away words
    /// unread; a line already whole moves on to the next.
    /// </summary>
    public void Advance()
    {
        if (!isDialoging)
        {
            return;
        }
        if (!LineTyped && dialogueText is not null)
        {
            StopAllRoutines();
            dialogueText.Text = typing;
            dialogueText.VisibleLength = -1;
            return;
        }
        DisplayNextSentence();
    }

    /// <summary>Closes the dialogue at once and fires its end event; only meaningful after a start.</summary>
    public void EndDialogue()
    {
        CameraManager.Instance?.BlendModeChange(BlendModeEnd);
        Dialoging(false);
        currentDialogue?.DialogueEndEvent.Invoke();
    }

    protected override void OnCreated()
    {
        SceneInstance<DialogueManager>.Claim(this);
        base.OnCreated();
    }

    protected override void Init()
    {
        AllDialogues = new Queue<Dialogue>();
        UI = UIManager.Instance;
    }

    private void Dialoging(bool IsDialoging)
    {
        isDialoging = IsDialoging;
        if (Focus.IsAlive())
        {
            Focus.FieldOfView = filedOfView;
            Focus.Object.SetActive(IsDialoging);
            Focus.Priority = IsDialoging ? FocusPriority : 0;
        }
        (UI.IsAlive() ? UI : UIManager.Instance)?.Focus(IsDialoging);
        DialogueBoxAnimator?.SetBool("IsOpen", IsDialoging);
    }

    private IEnumerator TypeSentence(string sentence)
    {
        typing = sentence;
        if (dialogueText is null)
        {
            yield break;
        }
        // The whole line goes in at once and is shown a character more at a time: typing makes no new texts.
        dialogueText.Text = sentence;
        dialogueText.VisibleLength = 0;
        for (var i = 0; i < sentence.Length; i++)
        {
            dialogueText.VisibleLength = i + 1;
            for (var frame = 0; frame < Math.Max(1, FramesPerCharacter); frame++)
            {
                yield return null;
            }
        }
        dialogueText.VisibleLength = -1;
    }
}
