using System.Globalization;

namespace Keepsake.Platform.Input;

/// <summary>
/// The input log's text: a header ("keepsake-input 1", then "seed N", "scene NAME", an optional "level N" and the line
/// "frames"), then one line per frame holding only what changed since the frame before, entries split by a space:
/// <c>key+W key-W mouse+Left button+South axis:LeftX=0.25 gamepad+ pointer=640,360 move=3,-2 scroll=1
/// screen=1280,720 locked+</c>. A frame in which nothing changed is an empty line. Numbers are written so that they
/// read back as the very same float.
/// </summary>
internal static class InputLogFormat
{
    public const string Magic = "keepsake-input";
    public const int Version = 1;
    public const string FramesLine = "frames";

    private const string KeyWord = "key";
    private const string MouseWord = "mouse";
    private const string ButtonWord = "button";
    private const string AxisWord = "axis";
    private const string GamepadWord = "gamepad";
    private const string LockedWord = "locked";
    private const string PointerWord = "pointer";
    private const string MoveWord = "move";
    private const string ScrollWord = "scroll";
    private const string ScreenWord = "screen";

    private static readonly string[] KeyNames = Enum.GetNames<Key>();
    private static readonly string[] MouseButtonNames = Enum.GetNames<MouseButton>();
    private static readonly string[] GamepadButtonNames = Enum.GetNames<GamepadButton>();
    private static readonly string[] GamepadAxisNames = Enum.GetNames<GamepadAxis>();

    public static void WriteHeader(TextWriter writer, InputLogHeader header)
    {
        writer.Write($"{Magic} {Version}\n");
        writer.Write($"seed {header.Seed.ToString(CultureInfo.InvariantCulture)}\n");
        writer.Write($"scene {header.StartScene}\n");
        if (header.Level is { } level)
        {
            writer.Write($"level {level.ToString(CultureInfo.InvariantCulture)}\n");
        }
        writer.Write($"{FramesLine}\n");
    }

    /// <summary>Writes one frame's line; allocates nothing.</summary>
    public static void WriteFrame(TextWriter writer, List<InputChange> changes)
    {
        Span<char> entry = stackalloc char[96];
        for (var i = 0; i < changes.Count; i++)
        {
            if (i > 0)
            {
                writer.Write(' ');
            }
            writer.Write(entry[..Format(changes[i], entry)]);
        }
        writer.Write('\n');
    }

    /// <summary>Reads one entry of a frame line; on failure <paramref name="error"/> says what is wrong with it.</summary>
    public static bool TryParse(ReadOnlySpan<char> entry, out InputChange change, out string? error)
    {
        change = default;
        var wordLength = 0;
        while (wordLength < entry.Length && char.IsAsciiLetterLower(entry[wordLength]))
        {
            wordLength++;
        }
        var word = entry[..wordLength];
        var rest = entry[wordLength..];
        error = word switch
        {
            KeyWord => ParseFlag(InputChangeKind.Key, KeyNames, rest, out change),
            MouseWord => ParseFlag(InputChangeKind.MouseButton, MouseButtonNames, rest, out change),
            ButtonWord => ParseFlag(InputChangeKind.GamepadButton, GamepadButtonNames, rest, out change),
            GamepadWord => ParseFlag(InputChangeKind.GamepadConnected, null, rest, out change),
            LockedWord => ParseFlag(InputChangeKind.CursorLocked, null, rest, out change),
            AxisWord => ParseAxis(rest, out change),
            PointerWord => ParseValues(InputChangeKind.Pointer, 2, rest, out change),
            MoveWord => ParseValues(InputChangeKind.Movement, 2, rest, out change),
            ScreenWord => ParseValues(InputChangeKind.Screen, 2, rest, out change),
            ScrollWord => ParseValues(InputChangeKind.Scroll, 1, rest, out change),
            _ => $"unknown entry '{entry}'",
        };
        return error is null;
    }

    private static int Format(InputChange change, Span<char> into)
    {
        var length = 0;
        switch (change.Kind)
        {
            case InputChangeKind.Key: AppendFlag(into, ref length, KeyWord, change.Held, KeyNames[change.Code]); break;
            case InputChangeKind.MouseButton: AppendFlag(into, ref length, MouseWord, change.Held, MouseButtonNames[change.Code]); break;
            case InputChangeKind.GamepadButton: AppendFlag(into, ref length, ButtonWord, change.Held, GamepadButtonNames[change.Code]); break;
            case InputChangeKind.GamepadConnected: AppendFlag(into, ref length, GamepadWord, change.Held, ""); break;
            case InputChangeKind.CursorLocked: AppendFlag(into, ref length, LockedWord, change.Held, ""); break;
            case InputChangeKind.GamepadAxis:
                Append(into, ref length, AxisWord);
                Append(into, ref length, ":");
                Append(into, ref length, GamepadAxisNames[change.Code]);
                Append(into, ref length, "=");
                Append(into, ref length, change.X);
                break;
            case InputChangeKind.Scroll:
                Append(into, ref length, ScrollWord);
                Append(into, ref length, "=");
                Append(into, ref length, change.X);
                break;
            default:
                Append(into, ref length, KindWord(change.Kind));
                Append(into, ref length, "=");
                Append(into, ref length, change.X);
                Append(into, ref length, ",");
                Append(into, ref length, change.Y);
                break;
        }
        return length;
    }

    private static void AppendFlag(Span<char> into, ref int length, string word, bool held, string name)
    {
        Append(into, ref length, word);
        Append(into, ref length, held ? "+" : "-");
        Append(into, ref length, name);
    }

    private static void Append(Span<char> into, ref int length, ReadOnlySpan<char> text)
    {
        text.CopyTo(into[length..]);
        length += text.Length;
    }

    // The invariant culture's shortest form reads back as the very same float. Formatted straight into the span:
    // an interpolated string would box the float until the method is optimised.
    private static void Append(Span<char> into, ref int length, float value)
    {
        value.TryFormat(into[length..], out var written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    /// <summary>"+Name" or "-Name" (or a bare "+" / "-" when <paramref name="names"/> is null).</summary>
    private static string? ParseFlag(InputChangeKind kind, string[]? names, ReadOnlySpan<char> rest, out InputChange change)
    {
        change = default;
        if (rest.IsEmpty || (rest[0] != '+' && rest[0] != '-'))
        {
            return $"'{KindWord(kind)}' must be followed by + or -";
        }
        var held = rest[0] == '+';
        var name = rest[1..];
        var code = 0;
        if (names is null)
        {
            if (!name.IsEmpty)
            {
                return $"'{KindWord(kind)}{rest[0]}' takes no name, not '{name}'";
            }
        }
        else if ((code = IndexOf(names, name)) < 0)
        {
            return $"unknown {KindWord(kind)} '{name}'";
        }
        change = InputChange.Flag(kind, code, held);
        return null;
    }

    /// <summary>":Name=value".</summary>
    private static string? ParseAxis(ReadOnlySpan<char> rest, out InputChange change)
    {
        change = default;
        var equals = rest.IndexOf('=');
        if (rest.IsEmpty || rest[0] != ':' || equals < 0)
        {
            return "'axis' must be written axis:Name=value";
        }
        var name = rest[1..equals];
        var code = IndexOf(GamepadAxisNames, name);
        if (code < 0)
        {
            return $"unknown gamepad axis '{name}'";
        }
        if (!TryNumber(rest[(equals + 1)..], out var value))
        {
            return $"'axis:{name}' needs a number, not '{rest[(equals + 1)..]}'";
        }
        change = new InputChange(InputChangeKind.GamepadAxis, code, value);
        return null;
    }

    /// <summary>"=x" or "=x,y".</summary>
    private static string? ParseValues(InputChangeKind kind, int count, ReadOnlySpan<char> rest, out InputChange change)
    {
        change = default;
        var shape = count == 2 ? "x,y" : "a number";
        if (rest.IsEmpty || rest[0] != '=')
        {
            return $"'{KindWord(kind)}' must be written {KindWord(kind)}={shape}";
        }
        var values = rest[1..];
        var comma = values.IndexOf(',');
        float x = 0f, y = 0f;
        var read = count == 2
            ? comma >= 0 && TryNumber(values[..comma], out x) && TryNumber(values[(comma + 1)..], out y)
            : TryNumber(values, out x);
        if (!read)
        {
            return $"'{KindWord(kind)}' needs {shape}, not '{values}'";
        }
        change = new InputChange(kind, 0, x, y);
        return null;
    }

    private static bool TryNumber(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private static int IndexOf(string[] names, ReadOnlySpan<char> name)
    {
        for (var i = 0; i < names.Length; i++)
        {
            if (name.SequenceEqual(names[i]))
            {
                return i;
            }
        }
        return -1;
    }

    private static string KindWord(InputChangeKind kind) => kind switch
    {
        InputChangeKind.Key => KeyWord,
        InputChangeKind.MouseButton => MouseWord,
        InputChangeKind.GamepadButton => ButtonWord,
        InputChangeKind.GamepadConnected => GamepadWord,
        InputChangeKind.CursorLocked => LockedWord,
        InputChangeKind.GamepadAxis => AxisWord,
        InputChangeKind.Pointer => PointerWord,
        InputChangeKind.Movement => MoveWord,
        InputChangeKind.Screen => ScreenWord,
        _ => ScrollWord,
    };
}
