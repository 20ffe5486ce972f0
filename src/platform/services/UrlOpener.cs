using System.ComponentModel;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Keepsake.Platform.Diagnostics;

namespace Keepsake.Platform.Services;

/// <summary>
/// Opens web addresses in the system browser. Only absolute http and https addresses are accepted; anything else is
/// refused with a log line. The browser is started through the desktop's opener program with the address as its one
/// argument, never through a command shell, so nothing in the address is ever run as a command.
/// </summary>
public sealed class UrlOpener
{
    private readonly Log log;
    private readonly Func<ProcessStartInfo, bool> launch;

    /// <summary>An opener that starts real programs, or with <paramref name="launch"/> one that hands the command to it instead (tests).</summary>
    public UrlOpener(Log log, Func<ProcessStartInfo, bool>? launch = null)
    {
        this.log = log;
        this.launch = launch ?? StartProcess;
    }

    /// <summary>True when <paramref name="address"/> is an absolute http or https address with a host.</summary>
    public static bool TryParse(string? address, [NotNullWhen(true)] out Uri? uri)
    {
        if (Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var parsed)
            && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)
            && parsed.Host.Length > 0)
        {
            uri = parsed;
            return true;
        }
        uri = null;
        return false;
    }

    /// <summary>The command that opens <paramref name="uri"/> on this operating system.</summary>
    public static ProcessStartInfo CommandFor(Uri uri)
    {
        ProcessStartInfo command;
        if (OperatingSystem.IsWindows())
        {
            command = new ProcessStartInfo("rundll32.exe");
            command.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            command = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        }
        command.ArgumentList.Add(uri.AbsoluteUri);
        command.UseShellExecute = false;
        command.CreateNoWindow = true;
        return command;
    }

    /// <summary>Opens <paramref name="address"/>; false (with a log line) when it is refused or no browser could be started.</summary>
    public bool Open(string? address)
    {
        if (!TryParse(address, out var uri))
        {
            log.Warning($"Not opening '{address}': only http and https addresses are opened in the browser.");
            return false;
        }
        try
        {
            if (launch(CommandFor(uri)))
            {
                return true;
            }
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"The browser could not be started for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
        log.Warning($"The browser could not be started for {uri.AbsoluteUri}.");
        return false;
    }

    private static bool StartProcess(ProcessStartInfo command)
    {
        using var process = Process.Start(command);
        return process is not null;
    }
}
