namespace Keepsake.Desktop;

/// <summary>How the window opens and how long it runs.</summary>
internal sealed record WindowOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Starts as a borderless window covering the monitor (F11 switches back and forth).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Waits for the display's refresh before showing each frame.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Asks for 4× multisampling; the window opens without it when the driver has none.</summary>
    public bool Multisample { get; init; }

    /// <summary>Frames to run before closing; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>After the last of <see cref="Frames"/>, the picture is saved here as a PNG.</summary>
    public string? Screenshot { get; init; }

    /// <summary>
    /// Runs every frame at 1/60 s of game time instead of the real clock, so a screenshot after N frames shows the
    /// same moment on a fast and a slow machine. Screenshot, recording and replay runs use it.
    /// </summary>
    public bool FixedFrameTime { get; init; }

    /// <summary>Reads the window's keyboard, mouse and gamepad; off while a replay feeds the input.</summary>
    public bool ReadDevices { get; init; } = true;

    public string Title { get; init; } = "Keepsake";

    /// <summary>A benchmark run: no frame cap whatever the game asks for, and the window closes when the meter is done.</summary>
    public BenchmarkMeter? Meter { get; init; }
}
