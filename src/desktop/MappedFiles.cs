using System.Buffers.Text;
using Microsoft.Win32.SafeHandles;

namespace Keepsake.Desktop;

/// <summary>
/// How much of the files the process maps (libraries' and assemblies' code and read-only data) is resident, read from
/// the kernel's status of the process into a kept buffer, so that it can be read in play without allocating. Off
/// Linux, or where the status cannot be read, there is no reading.
/// </summary>
internal sealed class MappedFiles : IDisposable
{
    private const string Status = "/proc/self/status";

    private readonly SafeFileHandle? status;
    private readonly byte[] buffer = new byte[4096];

    public MappedFiles()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            status = File.OpenHandle(Status);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            status = null;
        }
    }

    /// <summary>Resident bytes of mapped files now, or null where they cannot be read.</summary>
    public long? ResidentBytes()
    {
        if (status is null)
        {
            return null;
        }
        try
        {
            return Parse(buffer.AsSpan(0, RandomAccess.Read(status, buffer, 0)));
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => status?.Dispose();

    /// <summary>The "RssFile:" line of a process status, in bytes; null without one.</summary>
    internal static long? Parse(ReadOnlySpan<byte> text)
    {
        var field = "RssFile:"u8;
        var at = text.IndexOf(field);
        if (at < 0)
        {
            return null;
        }
        var value = text[(at + field.Length)..].TrimStart(" \t"u8);
        return Utf8Parser.TryParse(value, out long kilobytes, out var digits) && digits > 0 ? kilobytes * 1024 : null;
    }
}
