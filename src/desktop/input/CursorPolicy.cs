namespace Keepsake.Desktop.Input;

/// <summary>
/// Whether the cursor is locked this frame: when the game wants it locked and the window has focus, unless the player
/// freed it with Esc; a click into the window takes it back. A game that stops wanting the lock forgets the Esc.
/// </summary>
internal sealed class CursorPolicy
{
    private bool freedByPlayer;

    public bool Locked { get; private set; }

    public bool Decide(bool wanted, bool focused, bool escapePressed, bool clickedInWindow)
    {
        if (!wanted)
        {
            freedByPlayer = false;
        }
        else if (Locked && escapePressed)
        {
            freedByPlayer = true;
        }
        else if (freedByPlayer && clickedInWindow)
        {
            freedByPlayer = false;
        }
        Locked = wanted && focused && !freedByPlayer;
        return Locked;
    }
}
