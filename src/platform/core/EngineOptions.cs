using Keepsake.Platform.Diagnostics;

namespace Keepsake.Platform.Core;

/// <summary>How an engine is set up; read once, when the engine is made.</summary>
public sealed record EngineOptions
{
    /// <summary>Seed of the one random source.</summary>
    public int Seed { get; init; }

    /// <summary>
    /// The frame's main thread waits for a scene's background read to finish, so a load completes on the same
    /// frame in every run (headless runs, tests, replays). A windowed game keeps this off and shows progress.
    /// </summary>
    public bool WaitForLoads { get; init; }

    /// <summary>Physics steps at most per frame; the backlog beyond it is dropped rather than spiralling.</summary>
    public int MaxPhysicsStepsPerFrame { get; init; } = 8;

    /// <summary>Extra sinks for the debug log (console and file sinks are the host's choice).</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>
    /// The folder for settings, saves and the log file. Null keeps settings in memory and writes no files, which is
    /// what tests want unless they test persistence.
    /// </summary>
    public string? DataFolder { get; init; }

    /// <summary>Also write the log to standard error.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Also write the log to "keepsake.log" in the data folder (when there is one).</summary>
    public bool LogToFile { get; init; }
}
