using System.Globalization;

namespace Keepsake.Platform.Input;

/// <summary>
/// The input log's text: a header ("keepsake-input 1", then "seed N", "scene NAME", an optional "level N" and the line
/// "frames"), then one line per frame holding only what changed since the frame before, entries split by a space:
/// <c>key+W key-W mouse+Left button+South axis:LeftX=0.25 gamepad+ pointer=640,360 move=3,-2 scroll=1
/// screen=1280,720 locked+</c>. A frame in which nothing changed is an empty line. Numbers are written so that they
/// read back as the very same float.
/// </summary>
internal static partial class InputLogFormat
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
