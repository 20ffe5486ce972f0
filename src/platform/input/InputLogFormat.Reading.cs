/*
 * Turns one entry of a frame line back into an InputChange, the reverse of what WriteFrame writes.
 * TryParse splits off the leading word and hands the rest to the parser for that entry's shape: a
 * flag, an axis or plain values. Each parser returns null on success or the text of the problem,
 * and sets a change other than the default only when the whole entry was good. Bad input is thus
 * reported through the error text.
 */
using System.Globalization;

namespace Keepsake.Platform.Input;

internal static partial class InputLogFormat
{
    /// <summary>Reads one entry of a frame line; on failure <paramref name="error"/> says what is wrong with it.</summary>
    public static bool TryParse(ReadOnlySpan<char> entry, out InputChange change, out string? error)
    {
        // The arm for an unknown word assigns no change, so the out parameter gets its value here.
        change = default;
        var wordLength = 0;
        // The word ends at the first character that is not a lowercase ASCII letter: "key+W"
        // splits into "key" and "+W", "scroll=1" into "scroll" and "=1".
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
        // Kinds without a name keep code 0, as DiffFrom gives them.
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
        // With ':' first, any '=' found is at index 1 or later, so the name slice below cannot run
        // backwards. An empty name, as in ":=1", passes here and fails the lookup.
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
        // A pair splits at its first comma, so "1,2,3" leaves "2,3" for y, which is no number and
        // fails. A single value leaves y at 0.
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

    /// <summary>
    /// The invariant culture keeps '.' as the decimal point on every machine, matching the writer.
    /// The Float style allows a sign and an exponent but no thousands separators, so a comma never
    /// passes as part of a number.
    /// </summary>
    private static bool TryNumber(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// The position found becomes the change's code, and Format indexes the same arrays with it.
    /// The match is exact, including case: "key+w" does not find "W".
    /// </summary>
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
}
