namespace Keepsake.Desktop.Rendering;

/// <summary>
/// Says when something kept for the frames that use it has gone unused long enough to be let go: a full-size render
/// target holds megabytes that frames without a screen effect never touch.
/// </summary>
internal sealed class IdleRelease(int idleFrames)
{
    private int idle;
    private bool used;

    /// <summary>The thing was used in this frame.</summary>
    public void Use() => used = true;

    /// <summary>Call once at the end of every frame; true on the one frame that ends <c>idleFrames</c> unused frames in a row.</summary>
    public bool FrameEnded()
    {
        if (used)
        {
            used = false;
            idle = 0;
            return false;
        }
        return ++idle == idleFrames;
    }
}
