using System.Buffers.Binary;
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Storage;

namespace Keepsake.Game.Missions;

/// <summary>
/// The best run of a route on disk, beside the save file: "ghost-NAME.bin". A small binary layout (a magic and
/// version, the counts, the times, the poses) closed by a checksum, so that a damaged or foreign file is told apart
/// from a run and set aside instead of being replayed as nonsense. Written atomically, the previous copy kept as
/// ".bak".
/// </summary>
public static class BestRunFile
{
    /// <summary>An hour of poses at ten a second: more than any route asks, and a bound on what a read will take in.</summary>
    public const int MaxSamples = 36_000;

    public const int MaxSplits = 256;

    private const int FloatsPerSample = 7;
    private const int HeaderBytes = 8 + 4 * 4;
    private const int Largest = HeaderBytes + MaxSplits * 4 + MaxSamples * FloatsPerSample * 4 + 4;
    private static readonly byte[] Magic = "KSGHOST"u8.ToArray();
    private const byte Version = 1;

    /// <summary>The file's name for a route; only letters, digits and '-' make a name, so scene data never reaches outside the folder.</summary>
    public static string? FileName(string run)
    {
        if (run.Length is 0 or > 64)
        {
            return null;
        }
        foreach (var c in run)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-')
            {
                return null;
            }
        }
        return "ghost-" + run + ".bin";
    }

    public static byte[] Encode(BestRun run)
    {
        var samples = Math.Min(run.Positions.Length, MaxSamples);
        var splits = Math.Min(run.Splits.Length, MaxSplits);
        var bytes = new byte[HeaderBytes + splits * 4 + samples * FloatsPerSample * 4 + 4];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        span[7] = Version;
        var at = 8;
        WriteInt(span, ref at, splits);
        WriteInt(span, ref at, samples);
        WriteFloat(span, ref at, run.SampleSeconds);
        WriteFloat(span, ref at, run.Seconds);
        for (var i = 0; i < splits; i++)
        {
            WriteFloat(span, ref at, run.Splits[i]);
        }
        for (var i = 0; i < samples; i++)
        {
            var (p, q) = (run.Positions[i], run.Rotations[i]);
            foreach (var value in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W])
            {
                WriteFloat(span, ref at, value);
            }
        }
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], Checksum(span[..at]));
        return bytes;
    }

    /// <summary>The run in <paramref name="bytes"/>, or null and what is wrong with them.</summary>
    public static BestRun? Decode(ReadOnlySpan<byte> bytes, out string failure)
    {
        failure = "";
        if (bytes.Length < HeaderBytes + 4 || !bytes[..7].SequenceEqual(Magic) || bytes[7] != Version)
        {
            failure = "it is not a best run of this game";
            return null;
        }
        var at = 8;
        var splits = ReadInt(bytes, ref at);
        var samples = ReadInt(bytes, ref at);
        if (splits is < 0 or > MaxSplits || samples is < 1 or > MaxSamples
            || bytes.Length != HeaderBytes + splits * 4 + samples * FloatsPerSample * 4 + 4)
        {
            failure = "its counts do not match its length";
            return null;
        }
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[^4..]) != Checksum(bytes[..^4]))
        {
            failure = "its checksum does not match";
            return null;
        }
        var sampleSeconds = ReadFloat(bytes, ref at);
        var seconds = ReadFloat(bytes, ref at);
        var times = new float[splits];
        for (var i = 0; i < splits; i++)
        {
            times[i] = ReadFloat(bytes, ref at);
        }
        var positions = new Vector3[samples];
        var rotations = new Quaternion[samples];
        for (var i = 0; i < samples; i++)
        {
            positions[i] = new Vector3(ReadFloat(bytes, ref at), ReadFloat(bytes, ref at), ReadFloat(bytes, ref at));
            rotations[i] = new Quaternion(ReadFloat(bytes, ref at), ReadFloat(bytes, ref at), ReadFloat(bytes, ref at), ReadFloat(bytes, ref at));
        }
        if (!(sampleSeconds > 0f) || !(seconds > 0f) || !float.IsFinite(seconds) || !AllFinite(times, positions, rotations))
        {
            failure = "it holds times or poses that no run has";
            return null;
        }
        return new BestRun { Seconds = seconds, Splits = times, SampleSeconds = sampleSeconds, Positions = positions, Rotations = rotations };
    }

    /// <summary>
    /// The stored best of <paramref name="run"/>, or null when there is none. A damaged file is set aside as ".bad"
    /// with one log line, and the game goes on without a ghost.
    /// </summary>
    public static BestRun? Load(Engine engine, string run)
    {
        if (engine.DataFolder is not { } folder || FileName(run) is not { } name)
        {
            return null;
        }
        var path = folder.File(name);
        if (!File.Exists(path))
        {
            return null;
        }
        string failure;
        try
        {
            if (Decode(BoundedFile.Read(path, Largest), out failure) is { } best)
            {
                return best;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RefusedFileException)
        {
            failure = e.Message;
        }
        var setAside = AtomicFile.SetAside(path);
        engine.Log.Warning($"The best run in {name} could not be read ({failure}); {(setAside ? "it was set aside as " + name + ".bad and " : "")}the route runs without its ghost.");
        return null;
    }

    /// <summary>Stores <paramref name="best"/> as the best of <paramref name="run"/>; false, with a log line, when it cannot be written.</summary>
    public static bool Save(Engine engine, string run, BestRun best)
    {
        if (engine.DataFolder is not { } folder || FileName(run) is not { } name || !folder.Ensure())
        {
            return false;
        }
        try
        {
            AtomicFile.Write(folder.File(name), Encode(best), bytes => Decode(bytes, out _) is not null, Largest);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"The best run could not be stored in {name} ({e.Message}); it is kept for this session only.");
            return false;
        }
    }

    private static bool AllFinite(float[] times, Vector3[] positions, Quaternion[] rotations)
    {
        foreach (var t in times)
        {
            if (!float.IsFinite(t))
            {
                return false;
            }
        }
        for (var i = 0; i < positions.Length; i++)
        {
            var (p, q) = (positions[i], rotations[i]);
            if (!float.IsFinite(p.X + p.Y + p.Z) || !float.IsFinite(q.X + q.Y + q.Z + q.W) || q.LengthSquared() < 0.5f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>FNV-1a: enough to tell a damaged file from a run, which is all it is for.</summary>
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 2166136261u;
        foreach (var b in bytes)
        {
            hash = (hash ^ b) * 16777619u;
        }
        return hash;
    }

    private static void WriteInt(Span<byte> span, ref int at, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], value);
        at += 4;
    }

    private static void WriteFloat(Span<byte> span, ref int at, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(span[at..], value);
        at += 4;
    }

    private static int ReadInt(ReadOnlySpan<byte> span, ref int at)
    {
        var value = BinaryPrimitives.ReadInt32LittleEndian(span[at..]);
        at += 4;
        return value;
    }

    private static float ReadFloat(ReadOnlySpan<byte> span, ref int at)
    {
        var value = BinaryPrimitives.ReadSingleLittleEndian(span[at..]);
        at += 4;
        return value;
    }
}
