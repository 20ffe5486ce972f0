using Keepsake.Game.Shell;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Diver;

/// <summary>
/// Hides the system cursor and holds it locked for mouse look while the diver is being played. It lets it go
/// whenever the player needs the pointer: while the HUD has given the screen away (a dialogue, an inspection, a
/// mission panel) or while one of <see cref="FreeWhileShown"/> is shown (panels with buttons, the loading screen). A
/// locked cursor never reaches the widgets, so every screen with buttons must be listed or take the HUD's focus.
/// </summary>
public sealed class CursorLockHide : Behaviour
{
    /// <summary>Objects that free the cursor while they are active in the hierarchy.</summary>
    public SceneObject[] FreeWhileShown = [];

    /// <summary>True when the cursor should be locked this frame.</summary>
    public bool WantsLock
    {
        get
        {
            if (UIManager.Instance is { IsFocused: true })
            {
                return false;
            }
            foreach (var shown in FreeWhileShown)
            {
                if (shown.IsAlive() && shown.ActiveInHierarchy)
                {
                    return false;
                }
            }
            return true;
        }
    }

    protected override void OnFirstFrame() => Engine.Input.HideCursor = true;

    protected override void OnFrame()
    {
        var locked = WantsLock;
        Engine.Input.LockCursor = locked;
        // A freed cursor must be seen to be used.
        Engine.Input.HideCursor = locked;
    }

    // The next scene (the menu) expects a free, visible cursor unless it asks otherwise.
    protected override void OnDisabled()
    {
        Engine.Input.LockCursor = false;
        Engine.Input.HideCursor = false;
    }
}
