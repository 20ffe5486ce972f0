using Keepsake.Platform.Core;

namespace Keepsake.Game.Shell;

/// <summary>
/// Holds the cursor locked for mouse look while the diver is being played, and lets it go whenever the player needs
/// it: while the HUD has given the screen away (a dialogue, a cut-scene, a mission panel) or while one of
/// <see cref="FreeWhileShown"/> is shown (panels with buttons, the loading screen). A locked cursor never reaches the
/// widgets, so every screen with buttons must be listed or take the HUD's focus.
/// </summary>
public sealed class CursorLock : Behaviour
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

    protected override void OnFrame() => Engine.Input.LockCursor = WantsLock;

    // The next scene (the menu) expects a free cursor unless it asks for the lock itself.
    protected override void OnDisabled() => Engine.Input.LockCursor = false;
}
