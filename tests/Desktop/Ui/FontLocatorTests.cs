using Keepsake.Desktop.Ui;

namespace Keepsake.Desktop.Tests.Ui;

/// <summary>The font lookup asks an outside program; one that hangs must be given up on and killed, never waited for.</summary>
public sealed class FontLocatorTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("keepsake-fonts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_lookup_that_answers_gives_the_font_file_and_one_that_hangs_is_killed_and_gives_none()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var font = Path.Combine(folder, "Sans.ttf");
        File.WriteAllBytes(font, [0]);
        Assert.Equal(font, FontLocator.Find("sans", Script("answers", $"printf '%s' '{font}'"), TimeSpan.FromSeconds(30)));

        var pidFile = Path.Combine(folder, "pid");
        var hanging = Script("hangs", $"echo $$ > '{pidFile}'; printf '%s' '{font}'; exec sleep 600");

        // Long enough for a loaded machine to start the script and let it write its pid before the lookup gives up.
        Assert.Null(FontLocator.Find("sans", hanging, TimeSpan.FromSeconds(2)));

        var pid = File.ReadAllText(pidFile).Trim();
        // The kill is sent before Find returns; the process table may take a moment to let go of it.
        for (var i = 0; i < 200 && IsRunning(pid); i++)
        {
            Thread.Sleep(50);
        }
        Assert.False(IsRunning(pid), "the hanging lookup was left running");
    }

    private static bool IsRunning(string pid)
    {
        // The process may vanish between any two looks at its status file.
        try
        {
            return !File.ReadAllText($"/proc/{pid}/status").Contains("State:\tZ", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private string Script(string name, string body)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, $"#!/bin/sh\n{body}\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }
}
