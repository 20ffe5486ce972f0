/*
 * Turns the JSON transition lists of single states and of the "any" entry into
 * TransitionDefinition objects. ReadTransitions walks a list and hands each "when" string to
 * ParseCondition, which splits it on spaces into a Condition. Destinations and parameters stay
 * plain names here, and the path passed along as 'where' tells each error which element it
 * concerns.
 */
using System.Globalization;
using System.Text.Json;
using static Keepsake.Platform.Animation.JsonRead;

namespace Keepsake.Platform.Animation;

public static partial class StateGraphJson
{
    /// <summary>
    /// Keeps the file's order, which matters because the first transition that can be taken wins.
    /// </summary>
    private static List<TransitionDefinition> ReadTransitions(JsonElement e, string where)
    {
        var result = new List<TransitionDefinition>();
        var i = 0;
        foreach (var t in Array(e, where).EnumerateArray())
        {
            var here = $"{where}[{i++}]";
            Object(t, here);
            OnlyKnown(t, here, "to", "when", "exitTime", "seconds", "duration", "offset");
            var transition = new TransitionDefinition { To = RequiredString(t, "to", here), Offset = NumberOr(t, "offset", 0f, here) };
            // Only a present key switches the exit time on; without it HasExitTime stays false,
            // whatever ExitTime holds.
            if (t.TryGetProperty("exitTime", out var exit))
            {
                transition.AtExitTime(Number(exit, $"{here}.exitTime"));
            }
            var hasSeconds = t.TryGetProperty("seconds", out var seconds);
            var hasDuration = t.TryGetProperty("duration", out var duration);
            // Both keys end up in the one Duration field, with FixedDuration telling them apart.
            // With neither, Duration stays 0.
            if (hasSeconds && hasDuration)
            {
                throw Fail(here, "give a fade in 'seconds' or as a 'duration' fraction, not both");
            }
            if (hasSeconds)
            {
                transition.OverSeconds(Number(seconds, $"{here}.seconds"));
            }
            else if (hasDuration)
            {
                transition.OverFraction(Number(duration, $"{here}.duration"));
            }
            if (t.TryGetProperty("when", out var when))
            {
                var k = 0;
                foreach (var condition in Array(when, $"{here}.when").EnumerateArray())
                {
                    transition.Conditions.Add(ParseCondition(String(condition, $"{here}.when[{k}]"), $"{here}.when[{k}]"));
                    k++;
                }
            }
            result.Add(transition);
        }
        return result;
    }

    /// <summary>Reads "Name", "!Name" or "Name op number" with op one of &gt; &lt; == !=.</summary>
    internal static Condition ParseCondition(string text, string where)
    {
        // "Speed > 0.5" gives three parts and "!Hit" one; blank text gives none and ends at the
        // last throw.
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length == 1)
        {
            var negated = parts[0].StartsWith('!');
            // A lone "!" leaves an empty name, which is refused below.
            var name = negated ? parts[0][1..] : parts[0];
            return name.Length > 0 ? new Condition(name, negated ? ConditionKind.IsFalse : ConditionKind.IsTrue) : throw Fail(where, $"'{text}' names no parameter");
        }
        // The invariant culture reads "0.5" alike under every system locale. An unreadable number
        // falls through to the general error.
        if (parts.Length == 3 && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var threshold))
        {
            var kind = parts[1] switch
            {
                ">" => ConditionKind.Greater,
                "<" => ConditionKind.Less,
                "==" => ConditionKind.EqualTo,
                "!=" => ConditionKind.NotEqualTo,
                _ => throw Fail(where, $"'{parts[1]}' is not a comparison (>, <, ==, !=)"),
            };
            return new Condition(parts[0], kind, threshold);
        }
        throw Fail(where, $"'{text}' is not a condition: write \"Name\", \"!Name\" or \"Name > 0.5\" (spaces around the comparison)");
    }
}
