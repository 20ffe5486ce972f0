using System.Diagnostics;
using Keepsake.Game.Progress;
using Keepsake.Game.Tests.Progress;
using Keepsake.Platform.Storage;

namespace Keepsake.Game.Tests.Reliability;

/// <summary>
/// Things that are not files where the data folder's files should be: each is refused at once with one line and
/// replaced, never read into memory and never waited on.
/// </summary>
[Trait("Category", "Reliability")]
public sealed class HostileFileTests : SaveFolder
{
    // Only a guard against a hang taking the whole test run down with it; no speed is measured.
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(30);

    public static TheoryData<string, string> Cases => new()
    {
        { SettingsStore.FileName, "named pipe" },
        { SettingsStore.FileName, "link to an endless device" },
        { SettingsStore.FileName, "folder" },
        { SaveLoadData.fileName, "named pipe" },
        { SaveLoadData.fileName, "link to an endless device" },
        { SaveLoadData.fileName, "folder" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_hostile_file_is_refused_at_once_and_replaced(string name, string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var path = Path.Combine(Folder, name);
        Make(path, kind);

        // The engine lives and dies on the worker thread, which is the one it is current on.
        var data = await Task.Run(() =>
        {
            var manager = StartWithManager();
            manager.Engine.Settings.SetInt("OnHUD", 1);
            manager.Engine.Dispose();
            return manager.Data;
        }).WaitAsync(Hang);

        Records.AssertSame(Records.Make(0, 0, 0, 0, false), data);
        Assert.Equal(1, Log.Lines.Count(l => l.Contains(name, StringComparison.Ordinal) && l.Contains("not a regular file", StringComparison.Ordinal)));
        Assert.True(new FileInfo(path).Exists && new FileInfo(path).LinkTarget is null, "a regular file took its place");
    }

    private static void Make(string path, string kind)
    {
        switch (kind)
        {
            case "named pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }
                break;
            case "link to an endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
    }
}
