using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Keepsake.Platform.Core;
using Keepsake.Platform.Storage;

namespace Keepsake.Platform.Animation;

/// <summary>
/// Small readers for the animation and sequence files. Every failure is an <see cref="InvalidDataException"/>
/// whose message names the file and the place in it ("clip 'Swim' (clips/Swim.json): parts.Body/ArmL.rotation[2]").
/// </summary>
internal static class JsonRead
{
    // A clip or controller is kilobytes; a file far larger is a mistake and is never read whole into memory.
    private const int LargestFile = 16 << 20;

    public static JsonDocument Parse(string json, string what)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{what}: not valid JSON: {e.Message}");
        }
    }

    /// <summary>The text of a file; one that cannot be read fails as <paramref name="what"/>, with the reason.</summary>
    public static string ReadFile(string path, string what)
    {
        try
        {
            return BoundedFile.ReadText(path, LargestFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{what}: cannot be read: {e.Message}");
        }

    }

    public static InvalidDataException Fail(string where, string message) => new($"{where}: {message}.");

    public static JsonElement Object(JsonElement e, string where) =>
        e.ValueKind == JsonValueKind.Object ? e : throw Fail(where, $"expected an object, found {Describe(e)}");

    public static JsonElement Array(JsonElement e, string where) =>
        e.ValueKind == JsonValueKind.Array ? e : throw Fail(where, $"expected a list, found {Describe(e)}");

    public static float Number(JsonElement e, string where) =>
        e.ValueKind == JsonValueKind.Number && float.IsFinite(e.GetSingle()) ? e.GetSingle() : throw Fail(where, $"expected a number, found {Describe(e)}");

    public static bool Bool(JsonElement e, string where) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail(where, $"expected true or false, found {Describe(e)}"),
    };

    public static string String(JsonElement e, string where) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fail(where, $"expected a string, found {Describe(e)}");

    public static float NumberOr(JsonElement obj, string name, float fallback, string where) =>
        obj.TryGetProperty(name, out var e) ? Number(e, $"{where}.{name}") : fallback;

    public static bool BoolOr(JsonElement obj, string name, bool fallback, string where) =>
        obj.TryGetProperty(name, out var e) ? Bool(e, $"{where}.{name}") : fallback;

    public static string? StringOr(JsonElement obj, string name, string where) =>
        obj.TryGetProperty(name, out var e) ? String(e, $"{where}.{name}") : null;

    public static string RequiredString(JsonElement obj, string name, string where) =>
        obj.TryGetProperty(name, out var e) ? String(e, $"{where}.{name}") : throw Fail(where, $"'{name}' is missing");

    /// <summary>Rejects properties the reader does not know, so a misspelt key is an error instead of silently ignored.</summary>
    public static void OnlyKnown(JsonElement obj, string where, params ReadOnlySpan<string> known)
    {
        foreach (var property in obj.EnumerateObject())
        {
            if (!known.Contains(property.Name))
            {
                throw Fail(where, $"unknown key '{property.Name}' (known: {string.Join(", ", known.ToArray())})");
            }
        }
    }

    public static Vector3 Vector3(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
        {
            throw Fail(where, $"expected [x, y, z], found {Describe(e)}");
        }
        return new Vector3(Number(e[0], where), Number(e[1], where), Number(e[2], where));
    }

    public static Vector2 Vector2(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
        {
            throw Fail(where, $"expected [x, y], found {Describe(e)}");
        }
        return new Vector2(Number(e[0], where), Number(e[1], where));
    }

    /// <summary>A rotation as Euler degrees [x, y, z] or as a quaternion [x, y, z, w].</summary>
    public static Quaternion Rotation(JsonElement e, string where)
    {
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 4)
        {
            var q = new Quaternion(Number(e[0], where), Number(e[1], where), Number(e[2], where), Number(e[3], where));
            return q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : throw Fail(where, "a quaternion of length 0");
        }
        return Rotations.FromEuler(Vector3(e, where));
    }

    /// <summary>A constant argument: a string, a number (as float), a bool, or null.</summary>
    public static object? Argument(JsonElement e, string where) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number => Number(e, where),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null => null,
        _ => throw Fail(where, $"an argument is a string, a number or a bool, not {Describe(e)}"),
    };

    public static T Enum<T>(JsonElement e, string where) where T : struct, System.Enum
    {
        var text = String(e, where);
        return System.Enum.TryParse<T>(text, ignoreCase: true, out var value) && !char.IsDigit(text[0])
            ? value
            : throw Fail(where, $"'{text}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }

    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"\"{e.GetString()}\"",
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => e.ValueKind.ToString().ToLower(CultureInfo.InvariantCulture),
    };
}
