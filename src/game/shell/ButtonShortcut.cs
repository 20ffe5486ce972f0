using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

/// <summary>
/// A keyboard key for on-screen buttons: pressing <see cref="Key"/> clicks the first of <see cref="Buttons"/> that the
/// pointer could click now (shown, interactable, not under a group that lets the pointer through). One key can so
/// serve a pair of buttons that are never clickable together, such as pause and resume.
/// </summary>
public sealed class ButtonShortcut : Behaviour
{
    public Key Key = Key.None;

    /// <summary>In order of preference.</summary>
    public ButtonWidget[] Buttons = [];

    /// <summary>The button the key would click now, if any.</summary>
    public ButtonWidget? ClickableButton
    {
        get
        {
            foreach (var button in Buttons)
            {
                if (button.IsAlive() && button.IsActiveAndEnabled && button.Interactable && TakesPointer(button.Object))
                {
                    return button;
                }
            }
            return null;
        }
    }

    protected override void OnFrame()
    {
        // The touch-input layer, so a key the player rebound (use) follows its binding; keys nobody binds pass through.
        if (Key != Key.None && Engine.Input.Touch.GetKeyDown(Key))
        {
            ClickableButton?.InvokeClick();
        }
    }

    private static bool TakesPointer(SceneObject button)
    {
        for (var node = button.Transform; node is not null; node = node.Parent)
        {
            if (node.Object.Get<WidgetGroup>() is { } group && (!group.BlocksInput || !group.Interactable))
            {
                return false;
            }
        }
        return true;
    }
}
