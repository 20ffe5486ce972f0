using Keepsake.Platform.Diagnostics;

namespace Keepsake.Platform.Core;

/// <summary>How an engine is set up.</summary>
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
}
