using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

/// <summary>
/// The Controls screen: one row per <see cref="GameAction"/> with its two keyboard-and-mouse slots and its pad slot.
/// Pressing a slot waits for the control to put there: any key or mouse button (a pad button in the pad slot); Esc
/// gives up, Delete or Backspace empties a keyboard slot. A control taken from another action is named in the line
/// under the rows, so nothing changes behind the player's back. Reset puts every default back. Changes are stored
/// and take effect at once.
/// </summary>
public sealed partial class ControlsScreen : Behaviour, IKeyCapture
{
    /// <summary>Real seconds the screen waits for a control before giving up.</summary>
    public const float ListenSeconds = 8f;

    /// <summary>The column the rows are stacked in.</summary>
    public Transform? Rows;

    /// <summary>The line that says what to press and what changed.</summary>
    public LabelWidget? Message;

    private (GameAction Action, int Slot)? listening;
    private float listenedFor;

    /// <summary>The action and slot waiting for a control, if any.</summary>
    public (GameAction Action, int Slot)? Listening => listening;

    /// <summary>Starts waiting for the control to bind into a slot; the slot's button calls it.</summary>
    public void Listen(GameAction action, int slot)
    {
        listening = (action, slot);
        listenedFor = 0f;
        Engine.Ui.KeyCapture = this;
        Say(slot == GameAction.PadSlot
            ? $"Press a pad button for \"{action.Label}\". Esc gives up."
            : $"Press a key or mouse button for \"{action.Label}\". Esc gives up, Delete empties the slot.");
        ShowBindings();
    }

    public void ResetToDefaults()
    {
        StopListening();
        ControlBindings.ResetAll(Engine);
        Say("Every control is back to how the game came.");
        ShowBindings();
    }

    void IKeyCapture.Capture(InputState input)
    {
        if (listening is not { } waiting)
        {
            Engine.Ui.KeyCapture = null;
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            input.ConsumePress(Key.Escape);
            StopListening();
            Say("Nothing changed.");
            return;
        }
        var keyboardSlot = waiting.Slot != GameAction.PadSlot;
        if (keyboardSlot && (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace)))
        {
            input.ConsumePress(input.GetKeyDown(Key.Delete) ? Key.Delete : Key.Backspace);
            Bind(waiting.Action, waiting.Slot, null);
            return;
        }
        if (input.FirstPressDown(pad: !keyboardSlot) is { } pressed)
        {
            input.ConsumePress(pressed);
            Bind(waiting.Action, waiting.Slot, pressed);
        }
    }

    protected override void OnCreated() => BuildRows();

    protected override void OnEnabled()
    {
        Say("Choose a slot to change it.");
        ShowBindings();
    }

    protected override void OnDisabled() => StopListening();

    protected override void OnFrame()
    {
        if (listening is null)
        {
            return;
        }
        listenedFor += Clock.UnscaledDeltaTime;
        if (listenedFor >= ListenSeconds)
        {
            StopListening();
            Say("Nothing was pressed; nothing changed.");
        }
    }

    private void Bind(GameAction action, int slot, InputSource? source)
    {
        StopListening();
        var takenFrom = ControlBindings.Set(Engine, action, slot, source);
        var name = ControlBindings.Describe(source);
        Say(source is null
            ? $"\"{action.Label}\" has one control fewer."
            : takenFrom is null
                ? $"\"{action.Label}\": {name}."
                : $"{name} was for \"{takenFrom.Label}\" and is now for \"{action.Label}\" only: give \"{takenFrom.Label}\" another control.");
        ShowBindings();
    }

    private void StopListening()
    {
        listening = null;
        if (Engine.Ui.KeyCapture == this)
        {
            Engine.Ui.KeyCapture = null;
        }
        ShowBindings();
    }

    private void Say(string text)
    {
        if (Message.IsAlive())
        {
            Message.Text = text;
        }
    }
}
