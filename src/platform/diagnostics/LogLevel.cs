namespace Keepsake.Platform.Diagnostics;

/// <summary>How serious a log line is; lines below the log's minimum level are dropped.</summary>
public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}
