using Keepsake.Platform.Core;

namespace Keepsake.Game.Story;

/// <summary>The scene's starter of one dialogue, for activity events, trigger volumes and buttons.</summary>
public sealed class DialogueTrigger : Behaviour
{
    public Dialogues dialogues = new();

    public void TriggerDialogue() => DialogueManager.Instance?.StartDialogue(dialogues);

    /// <summary>The box's text is laid out in play line by line: it has room for this dialogue's longest line from the load.</summary>
    protected override void OnSceneLoaded() => DialogueManager.Instance?.MakeRoomFor(dialogues);

    // The dialogue shot stays off until its dialogue opens, so it never wins the brain by accident.
    protected override void OnFirstFrame()
    {
        if (dialogues.Focus.IsAlive())
        {
            dialogues.Focus.Object.SetActive(false);
        }
    }
}
