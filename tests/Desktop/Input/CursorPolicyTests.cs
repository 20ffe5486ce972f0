/*
 * Feeds CursorPolicy a run of frames and checks, call by call, whether Decide answers that the
 * cursor is to be locked. The policy remembers an Escape press from one call to the next, so the
 * order of calls within a test matters. Each test begins with its own instance and therefore with
 * nothing remembered.
 */
using Keepsake.Desktop.Input;

namespace Keepsake.Desktop.Tests.Input;

public sealed class CursorPolicyTests
{
    [Fact]
    public void Escape_FreesALockedCursor_UntilThePlayerClicksIntoTheWindow()
    {
        var cursor = new CursorPolicy();
        Assert.True(cursor.Decide(wanted: true, focused: true, escapePressed: false, clickedInWindow: false));
        Assert.False(cursor.Decide(wanted: true, focused: true, escapePressed: true, clickedInWindow: false));
        // Escape is up again, yet the answer stays false: only the remembered press can cause
        // that.
        Assert.False(cursor.Decide(wanted: true, focused: true, escapePressed: false, clickedInWindow: false));
        Assert.True(cursor.Decide(wanted: true, focused: true, escapePressed: false, clickedInWindow: true));
    }

    [Fact]
    public void AGameThatStopsWantingTheLock_ForgetsThePlayersEscape()
    {
        var cursor = new CursorPolicy();
        cursor.Decide(wanted: true, focused: true, escapePressed: false, clickedInWindow: false);
        cursor.Decide(wanted: true, focused: true, escapePressed: true, clickedInWindow: false);
        // This one unwanted frame clears the memory, so the next call locks without a click.
        Assert.False(cursor.Decide(wanted: false, focused: true, escapePressed: false, clickedInWindow: false));
        Assert.True(cursor.Decide(wanted: true, focused: true, escapePressed: false, clickedInWindow: false));
    }

    [Fact]
    public void AnUnfocusedWindow_NeverHoldsTheCursor_AndEscapeThenFreesNothing()
    {
        var cursor = new CursorPolicy();
        Assert.False(cursor.Decide(wanted: true, focused: false, escapePressed: true, clickedInWindow: false));
        Assert.True(cursor.Decide(wanted: true, focused: true, escapePressed: false, clickedInWindow: false));
    }
}
