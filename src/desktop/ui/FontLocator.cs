using System.Diagnostics;

namespace Keepsake.Desktop.Ui;

/// <summary>Finds a system font file through fontconfig's fc-match.</summary>
internal static class FontLocator
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    /// <summary>The file fontconfig picks for <paramref name="pattern"/>, if it is a TrueType or OpenType file that exists.</summary>
    public static string? Find(string pattern) => Find(pattern, "fc-match", Patience);

    /// <summary>
    /// As <see cref="Find(string)"/>, asking <paramref name="program"/>; a lookup that has not answered within
    /// <paramref name="patience"/> is killed and gives none, so a hung font cache never holds the game's start.
    /// </summary>
    internal static string? Find(string pattern, string program, TimeSpan patience)
    {
        try
        {
            var start = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            // Both pipes are drained while waiting: reading one to its end first would wait as long as the program does.
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(patience))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }
            if (process.ExitCode != 0 || !output.Wait(patience))
            {
                return null;
            }
            var file = output.Result.Trim();
            var extension = Path.GetExtension(file);
            var usable = extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || extension.Equals(".otf", StringComparison.OrdinalIgnoreCase);
            return usable && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
