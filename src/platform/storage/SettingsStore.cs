using System.Text.Json;
using Keepsake.Platform.Diagnostics;

namespace Keepsake.Platform.Storage;

/// <summary>
/// The persistent key-value store of integers. A key never written reads 0. Every change is written to the file at
/// once (atomically); a damaged file is set aside as "name.bad" and the store starts from defaults with one log line;
/// an unwritable folder keeps the values in memory with one log line.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Log log;
    private bool reportedWriteFailure;

    /// <summary>A store kept in memory only.</summary>
    public SettingsStore(Log log) => this.log = log;

    /// <summary>A store persisted as <see cref="FileName"/> in <paramref name="folder"/>.</summary>
    public SettingsStore(DataFolder folder, Log log)
    {
        this.log = log;
        path = folder.File(FileName);
        Read();
    }

    public IReadOnlyDictionary<string, int> Values => values;

    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    public int GetInt(string key, int fallback) => values.TryGetValue(key, out var v) ? v : fallback;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    private void Read()
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }
        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(path))
                ?? throw new JsonException("the file holds null");
            foreach (var (key, value) in parsed)
            {
                values[key] = value;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            values.Clear();
            var setAside = AtomicFile.SetAside(path);
            log.Warning(setAside
                ? $"Settings file '{path}' is damaged ({e.Message}); kept as '{path}.bad', starting from defaults."
                : $"Settings file '{path}' is damaged ({e.Message}) and cannot be moved aside; starting from defaults.");
        }
    }

    private void Save()
    {
        if (path is null)
        {
            return;
        }
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(values, SettingsJson.Options));
            reportedWriteFailure = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!reportedWriteFailure)
            {
                log.Warning($"Settings cannot be saved to '{path}' ({e.Message}); keeping them for this session only.");
                reportedWriteFailure = true;
            }
        }
    }
}
