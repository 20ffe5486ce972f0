using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Monetization;

/// <summary>
/// A modal dialog drawn over the game: a title, a message and one to three buttons in a row. Its backdrop covers the
/// whole screen and takes every pointer press, so nothing under it can be used until a button answers. Answering
/// removes the dialog.
/// </summary>
public sealed class DialogPanel : Behaviour
{
    /// <summary>Horizontal distance between the centres of two neighbouring buttons.</summary>
    public const float ButtonSpacing = 250f;

    public LabelWidget? Title;

    public LabelWidget? Message;

    /// <summary>The button slots, left to right; unused ones are hidden.</summary>
    public List<SceneObject> Buttons = [];

    private Action<int>? answered;

    /// <summary>The texts of the buttons shown, in order.</summary>
    public IReadOnlyList<string> ButtonTexts { get; private set; } = [];

    public bool Answered { get; private set; }

    /// <summary>Fills the dialog; <paramref name="onAnswer"/> gets the index of the button pressed.</summary>
    public void Present(string title, string message, IReadOnlyList<string> buttons, Action<int>? onAnswer)
    {
        if (Title.IsAlive())
        {
            Title.Text = title;
        }
        if (Message.IsAlive())
        {
            Message.Text = message;
        }
        var shown = Math.Min(buttons.Count, Buttons.Count);
        ButtonTexts = [.. buttons.Take(shown)];
        for (var i = 0; i < Buttons.Count; i++)
        {
            var slot = Buttons[i];
            slot.SetActive(i < shown);
            if (i >= shown)
            {
                continue;
            }
            if (slot.GetInChildren<LabelWidget>(includeInactive: true) is { } label)
            {
                label.Text = buttons[i];
            }
            if (slot.Get<WidgetRect>() is { } rect)
            {
                rect.Offset = new Vector2((i - (shown - 1) / 2f) * ButtonSpacing, rect.Offset.Y);
            }
        }
        answered = onAnswer;
    }

    /// <summary>Button <paramref name="index"/> was pressed: the dialog goes and the answer is passed on once.</summary>
    public void Answer(int index)
    {
        if (Answered)
        {
            return;
        }
        Answered = true;
        Object.Destroy();
        answered?.Invoke(index);
    }
}
