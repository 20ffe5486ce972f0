using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Keepsake.Platform.Diagnostics;

namespace Keepsake.Platform.Storage;

/// <summary>
/// The persistent key-value store of integers. A key never written reads 0. Every change is written to the file at
/// once (atomically); a damaged or missing file gives way to its backup, else to defaults, with one log line (a
/// damaged one is set aside as "name.bad"); an unwritable folder keeps the values in memory with one log line.
/// </summary>
[SuppressMessage("Reliability", "CA1001:Types that own disposable fields should be disposable", Justification = "The JSON writer kept between saves writes only into the store's own managed buffer and holds nothing to release.")]
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    // A few dozen keys make a few kilobytes; far more is not a settings file and is never read into memory.
    private const int LargestFile = 1 << 20;

    // Room from the start for the keys and the file a game writes, so that a flag first set in play (a tutorial
    // seen, a cut-scene watched) grows no table or buffer.
    private const int UsualKeys = 64;
    private const int UsualFile = 4096;

    private readonly Dictionary<string, int> values = new(UsualKeys, StringComparer.Ordinal);
    private readonly string? path;
    private readonly AtomicFileWriter? file;
    private readonly AtomicFileWriter.IntactCheck isIntact;
    private readonly ArrayBufferWriter<byte> encoded = new(UsualFile);
    private readonly Log log;
    private Utf8JsonWriter? encoder;
    // The bytes known to be on disk, read at the start or written since: the file a save replaces is nearly always
    // these, and then it is known to decode without decoding it again.
    private byte[] known = new byte[UsualFile];
    private int knownLength = -1;
    private bool reportedWriteFailure;

    /// <summary>A store kept in memory only.</summary>
    public SettingsStore(Log log)
    {
        this.log = log;
        isIntact = IsIntact;
    }

    /// <summary>A store persisted as <see cref="FileName"/> in <paramref name="folder"/>.</summary>
    public SettingsStore(DataFolder folder, Log log)
    {
        this.log = log;
        isIntact = IsIntact;
        path = folder.File(FileName);
        file = new AtomicFileWriter(path, UsualFile);
        Read();
        // The encoder builds its tables on first use (some 25 KB): built now, as the store opens, the first change in
        // play (a tutorial's seen flag, say) costs only its write.
        TryDecode(Encode(), out _, out _);
    }

    public IReadOnlyDictionary<string, int> Values => values;

    /// <summary>
    /// The values stored in <paramref name="folder"/> (its file, else the backup), read as they stand and nothing
    /// written or set aside; empty when neither can be read. A host looks at them before the store itself is opened,
    /// which repairs what this only reads past.
    /// </summary>
    public static IReadOnlyDictionary<string, int> Peek(DataFolder folder)
    {
        var file = folder.File(FileName);
        foreach (var candidate in (string[])[file, AtomicFile.BackupPath(file)])
        {
            if (File.Exists(candidate) && TryReadFile(candidate, out var parsed, out _, out _))
            {
                return parsed;
            }
        }
        return new Dictionary<string, int>();
    }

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
        if (path is null)
        {
            return;
        }
        var backup = AtomicFile.BackupPath(path);
        if (!Path.Exists(path))
        {
            if (File.Exists(backup) && TryReadFile(backup, out var saved, out _, out _))
            {
                Restore(saved);
                log.Warning($"Settings file '{path}' is missing; restored from its backup.");
            }
            return;
        }
        if (TryReadFile(path, out var parsed, out var failure, out var bytes))
        {
            Fill(parsed);
            Remember(bytes);
            return;
        }
        var setAside = AtomicFile.SetAside(path);
        var restored = File.Exists(backup) && TryReadFile(backup, out parsed, out _, out _);
        if (restored)
        {
            Restore(parsed!);
        }
        var outcome = restored ? "restored from its backup" : "starting from defaults";
        log.Warning(setAside
            ? $"Settings file '{path}' is damaged ({failure}); kept as '{path}.bad', {outcome}."
            : $"Settings file '{path}' is damaged ({failure}) and cannot be moved aside; {outcome}.");
    }

    /// <summary>Takes the backup's values and writes them as the file at once, so the next start finds them there.</summary>
    private void Restore(Dictionary<string, int> saved)
    {
        Fill(saved);
        Save();
    }

    private void Fill(Dictionary<string, int> parsed)
    {
        foreach (var (key, value) in parsed)
        {
            values[key] = value;
        }
    }

    private static bool TryReadFile(string file, [NotNullWhen(true)] out Dictionary<string, int>? parsed, [NotNullWhen(false)] out string? failure, out byte[] bytes)
    {
        bytes = [];
        try
        {
            bytes = BoundedFile.Read(file, LargestFile);
            return TryDecode(bytes, out parsed, out failure);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            parsed = null;
            failure = e.Message;
            return false;
        }
    }

    private static bool TryDecode(ReadOnlySpan<byte> bytes, [NotNullWhen(true)] out Dictionary<string, int>? parsed, [NotNullWhen(false)] out string? failure)
    {
        try
        {
            parsed = SettingsJson.Decode(bytes);
            failure = null;
            return true;
        }
        catch (JsonException e)
        {
            parsed = null;
            failure = e.Message;
            return false;
        }
    }

    /// <summary>The values as the file holds them, in a buffer kept between saves.</summary>
    private ReadOnlySpan<byte> Encode()
    {
        encoded.ResetWrittenCount();
        if (encoder is null)
        {
            encoder = new Utf8JsonWriter(encoded, SettingsJson.Indented);
        }
        else
        {
            encoder.Reset(encoded);
        }
        SettingsJson.Encode(values, encoder);
        return encoded.WrittenSpan;
    }

    private bool IsIntact(ReadOnlySpan<byte> bytes) =>
        (knownLength >= 0 && bytes.SequenceEqual(known.AsSpan(0, knownLength))) || TryDecode(bytes, out _, out _);

    private void Remember(ReadOnlySpan<byte> bytes)
    {
        if (known.Length < bytes.Length)
        {
            known = new byte[bytes.Length * 2];
        }
        bytes.CopyTo(known);
        knownLength = bytes.Length;
    }

    private void Save()
    {
        if (file is null)
        {
            return;
        }
        try
        {
            var bytes = Encode();
            file.Write(bytes, isIntact, LargestFile);
            Remember(bytes);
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
