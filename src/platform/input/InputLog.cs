using System.Globalization;
using Keepsake.Platform.Storage;

namespace Keepsake.Platform.Input;

/// <summary>
/// A recorded input log, read whole and checked before a replay starts, so a damaged file stops the run before the game
/// begins rather than halfway through it. A last line cut off without its line end (a recording that was killed) is
/// left out: the input simply ends one frame earlier.
/// </summary>
public sealed class InputLog
{
    // Hours of play at a few bytes a frame; anything larger is not a recording and is never read into memory.
    private const int LargestLog = 64 << 20;

    private readonly List<InputChange> changes;
    private readonly List<int> frameStarts;

    private InputLog(InputLogHeader header, List<InputChange> changes, List<int> frameStarts, bool truncated)
    {
        Header = header;
        this.changes = changes;
        this.frameStarts = frameStarts;
        Truncated = truncated;
    }

    public InputLogHeader Header { get; }

    /// <summary>The frames the log holds input for.</summary>
    public int FrameCount => frameStarts.Count;

    /// <summary>The file ended inside a line, which was left out.</summary>
    public bool Truncated { get; }

    /// <summary>Reads the log at <paramref name="path"/>; throws <see cref="InputLogException"/> when it cannot be read or is damaged.</summary>
    public static InputLog Read(string path)
    {
        string text;
        try
        {
            text = BoundedFile.ReadText(path, LargestLog);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputLogException(path, 0, $"cannot be read: {e.Message.TrimEnd('.')}");
        }
        return Parse(text, path);
    }

    /// <summary>Reads a log from its text; <paramref name="fileName"/> names it in error messages.</summary>
    public static InputLog Parse(string text, string fileName)
    {
        var reader = new LineReader(text);
        var header = ReadHeader(ref reader, fileName);
        var changes = new List<InputChange>();
        var frameStarts = new List<int>();
        while (reader.Next(out var line, out var complete))
        {
            if (!complete)
            {
                return new InputLog(header, changes, frameStarts, truncated: true);
            }
            frameStarts.Add(changes.Count);
            foreach (var range in line.Split(' '))
            {
                var entry = line[range];
                if (entry.IsEmpty)
                {
                    continue;
                }
                if (!InputLogFormat.TryParse(entry, out var change, out var problem))
                {
                    throw new InputLogException(fileName, reader.LineNumber, problem!);
                }
                changes.Add(change);
            }
        }
        return new InputLog(header, changes, frameStarts, truncated: false);
    }

    /// <summary>The changes of frame <paramref name="frame"/> (from 0).</summary>
    internal ReadOnlySpan<InputChange> ChangesOf(int frame)
    {
        var start = frameStarts[frame];
        var end = frame + 1 < frameStarts.Count ? frameStarts[frame + 1] : changes.Count;
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(changes)[start..end];
    }

    private static InputLogHeader ReadHeader(ref LineReader reader, string fileName)
    {
        if (!reader.Next(out var first, out _) || !first.StartsWith(InputLogFormat.Magic + " ", StringComparison.Ordinal))
        {
            throw new InputLogException(fileName, 0, $"is not an input log (it does not start with '{InputLogFormat.Magic}')");
        }
        var version = first[(InputLogFormat.Magic.Length + 1)..];
        if (!version.SequenceEqual(InputLogFormat.Version.ToString(CultureInfo.InvariantCulture)))
        {
            throw new InputLogException(fileName, 1, $"format '{version}' is not the one this build reads ({InputLogFormat.Version})");
        }
        int? seed = null;
        int? level = null;
        string? scene = null;
        var given = new Dictionary<string, int>(StringComparer.Ordinal);
        while (true)
        {
            if (!reader.Next(out var line, out var complete) || !complete)
            {
                throw new InputLogException(fileName, 0, "ends inside its header, before the 'frames' line");
            }
            if (line.SequenceEqual(InputLogFormat.FramesLine))
            {
                break;
            }
            var space = line.IndexOf(' ');
            var field = space < 0 ? line : line[..space];
            var value = space < 0 ? [] : line[(space + 1)..];
            // A second line for a field would silently win over the first; a log edited by hand must not mean two things.
            if (field is "seed" or "level" or "scene" && !given.TryAdd(field.ToString(), reader.LineNumber))
            {
                throw new InputLogException(fileName, reader.LineNumber, $"'{field}' is given twice (first at line {given[field.ToString()]})");
            }
            switch (field)
            {
                case "seed": seed = HeaderNumber(value, "seed", reader.LineNumber, fileName); break;
                case "level": level = HeaderNumber(value, "level", reader.LineNumber, fileName); break;
                case "scene": scene = value.IsEmpty ? throw new InputLogException(fileName, reader.LineNumber, "'scene' needs a name") : value.ToString(); break;
                default: throw new InputLogException(fileName, reader.LineNumber, $"unknown header line '{line}'");
            }
        }
        if (seed is null || scene is null)
        {
            throw new InputLogException(fileName, reader.LineNumber, $"the header lacks its {(seed is null ? "seed" : "scene")}");
        }
        return new InputLogHeader(seed.Value, scene, level);
    }

    private static int HeaderNumber(ReadOnlySpan<char> value, string field, int line, string fileName) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new InputLogException(fileName, line, $"'{field}' needs a whole number, not '{value}'");

    /// <summary>Splits text into lines, telling a last line cut off without its line end from a whole one.</summary>
    private ref struct LineReader(string text)
    {
        private readonly ReadOnlySpan<char> text = text;
        private int position;

        public int LineNumber { get; private set; }

        public bool Next(out ReadOnlySpan<char> line, out bool complete)
        {
            if (position >= text.Length)
            {
                line = default;
                complete = false;
                return false;
            }
            LineNumber++;
            var rest = text[position..];
            var end = rest.IndexOf('\n');
            complete = end >= 0;
            line = complete ? rest[..end] : rest;
            position += complete ? end + 1 : rest.Length;
            // A log that went through an editor on another system may carry carriage returns.
            line = line.TrimEnd('\r');
            return true;
        }
    }
}
