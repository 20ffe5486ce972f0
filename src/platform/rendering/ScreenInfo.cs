namespace Keepsake.Platform.Rendering;

/// <summary>
/// The monitor the game's window is on, as the host reports it: its size in pixels and its dots per inch. A host that
/// cannot tell the density reports 0. Headless runs keep the defaults (1280 × 720, density unknown).
/// </summary>
public sealed class ScreenInfo
{
    public const int DefaultWidth = 1280;

    public const int DefaultHeight = 720;

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    /// <summary>Dots per inch; 0 when unknown.</summary>
    public float Dpi { get; private set; }

    /// <summary>
    /// The game's wish for the window to fill the monitor (true) or to be a window (false). The host follows it on the
    /// next frame, and its own fullscreen key flips it, so this always tells what the player sees.
    /// </summary>
    public bool Fullscreen { get; set; }

    /// <summary>The game's wish for the window's size when it is not fullscreen; 0 leaves the size to the host and the player.</summary>
    public int WindowedWidth { get; set; }

    public int WindowedHeight { get; set; }

    /// <summary>The game's wish to wait for the display's refresh before showing a frame.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>The player's choice of picture against frame rate; the host's renderer follows it.</summary>
    public GraphicsQuality GraphicsQuality { get; set; }

    /// <summary>Whether the window has the keyboard; the host reports it, and a run with no window always has it.</summary>
    public bool HasFocus { get; private set; } = true;

    public void SetFocus(bool focused) => HasFocus = focused;

    /// <summary>Called by the host when the window opens and when it moves to another monitor.</summary>
    public void Set(int width, int height, float dpi)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Dpi = float.IsFinite(dpi) && dpi > 0f ? dpi : 0f;
    }
}
