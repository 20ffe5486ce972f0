using Keepsake.Platform.Diagnostics;

namespace Keepsake.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting (headless) or before the screenshot; null runs until closed.</summary>
    public int? Frames { get; init; }

    public string? Scene { get; init; }

    public int? Level { get; init; }

    public int Seed { get; init; }

    public string? DataDir { get; init; }

    /// <summary>The usage-report address to store, already checked; empty clears it, null leaves it alone.</summary>
    public string? AnalyticsEndpoint { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>The window's size for this run; null: the stored setting's.</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    /// <summary>Fullscreen or windowed for this run; null: the stored setting.</summary>
    public bool? Fullscreen { get; init; }

    /// <summary>False: no vsync for this run; null: the stored setting.</summary>
    public bool? VSync { get; init; }

    public string? Record { get; init; }

    public string? Replay { get; init; }

    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>Plays this level with the autopilot diver, uncapped, and prints frame-time percentiles.</summary>
    public int? Benchmark { get; init; }

    /// <summary>With <see cref="Benchmark"/>: the level's fish schools are raised to this many fish in all.</summary>
    public int? BenchmarkFish { get; init; }

    public bool Help { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>A scene file to check, or "all"; the run checks and exits.</summary>
    public string? Validate { get; init; }

    /// <summary>Saves to make in a row instead of playing, for the long reliability run that kills the game mid-save.</summary>
    public int? HammerSaves { get; init; }
}
