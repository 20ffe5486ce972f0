using Keepsake.Game.Progress;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;

namespace Keepsake.Game.Tests.Progress;

/// <summary>A fresh data folder per test, and engines started on it with their log captured.</summary>
public abstract class SaveFolder : IDisposable
{
    protected SaveFolder()
    {
        Folder = Path.Combine(Path.GetTempPath(), "keepsake-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    protected string Folder { get; }

    protected string SavePath => Path.Combine(Folder, SaveLoadData.fileName);

    protected string BadPath => SavePath + ".bad";

    protected CaptureLogSink Log { get; private set; } = new();

    public void Dispose()
    {
        Engine.CurrentOrNull?.Dispose();
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>Ends the last start's engine and empties the folder, for a test that starts the game many times.</summary>
    protected void ClearFolder()
    {
        Engine.CurrentOrNull?.Dispose();
        foreach (var file in Directory.GetFiles(Folder))
        {
            File.Delete(file);
        }
    }

    /// <summary>A new engine on <paramref name="folder"/> (this test's folder by default), as on a new start of the game.</summary>
    protected Engine Start(string? folder = null) => StartEngine(folder ?? Folder);

    /// <summary>A new engine with no data folder at all: it writes no files.</summary>
    protected Engine StartWithoutFolder() => StartEngine(null);

    /// <summary>Starts an engine and creates the manager as the first scene would.</summary>
    protected DataManager StartWithManager(string? folder = null)
    {
        Start(folder);
        return new SceneObject("DataManager").Add<DataManager>();
    }

    private Engine StartEngine(string? folder)
    {
        Engine.CurrentOrNull?.Dispose();
        Log = new CaptureLogSink();
        return new Engine(new EngineOptions { DataFolder = folder, LogSinks = [Log], WaitForLoads = true });
    }

    /// <summary>The record in the save file, decoded by our reader.</summary>
    protected GameData ReadFile()
    {
        Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(SavePath), out var data, out var failure), failure);
        return data;
    }

    protected void WriteFile(GameData data) => File.WriteAllBytes(SavePath, SaveFileWriter.Write(data));

    protected int LinesWith(string fragment) => Log.Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));
}
