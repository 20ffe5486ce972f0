using System.Reflection;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;

namespace Keepsake.Desktop;

/// <summary>
/// The process-wide last line of defence: an exception nothing else caught, on any thread, writes a crash report
/// into the data folder, says on standard error where it is, and ends the process with <see cref="ExitCode"/>
/// instead of a bare stack trace.
/// </summary>
internal static class CrashGuard
{
    /// <summary>The exit code of a run that crashed (the usual code for an internal software error).</summary>
    public const int ExitCode = 70;

    private static readonly Lock Gate = new();
    private static Engine? watched;
    private static string? folder;
    private static bool installed;

    /// <summary>Runs <paramref name="body"/>; its exit code, or <see cref="ExitCode"/> after a report when it throws.</summary>
    public static int Run(Func<int> body)
    {
        lock (Gate)
        {
            if (!installed)
            {
                // A worker thread's exception ends the process whatever is done here; the report is written first.
                AppDomain.CurrentDomain.UnhandledException += (_, e) =>
                {
                    if (e.ExceptionObject is Exception error)
                    {
                        Environment.Exit(Report(error));
                    }
                };
                installed = true;
            }
        }
        try
        {
            return body();
        }
        catch (Exception e)
        {
            return Report(e);
        }
        finally
        {
            watched = null;
        }
    }

    /// <summary>The engine whose scene, frame, log and data folder a report describes.</summary>
    public static void Watch(Engine engine, string dataFolder)
    {
        watched = engine;
        folder = dataFolder;
    }

    private static int Report(Exception error)
    {
        var engine = watched;
        var report = new CrashReport(error, Version(), engine?.Scenes.ActiveScene.Name, engine?.Clock.FrameCount, engine?.LogTail.Lines ?? []);
        var path = report.WriteInto(folder ?? Platform.Storage.DataFolder.DefaultPath()) ?? report.WriteInto(Path.GetTempPath());
        Console.Error.WriteLine($"keepsake: the game stopped on an unexpected error ({error.GetType().Name}: {error.Message})");
        Console.Error.WriteLine(path is null
            ? "keepsake: no crash report could be written; the error was:\n" + error
            : $"keepsake: a crash report is in '{path}'.");
        return ExitCode;
    }

    private static string Version() =>
        typeof(CrashGuard).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(CrashGuard).Assembly.GetName().Version?.ToString()
        ?? "(unknown version)";
}
