using System.Text.Json;

namespace Keepsake.Platform.Storage;

/// <summary>
/// The settings file's form, an object of whole numbers by name, read and written through the JSON reader and writer
/// directly. The store opens before the window does, and the general serializer, even generated at build time,
/// spent some 45 ms there on its first call working out the one type it handles.
/// </summary>
internal static class SettingsJson
{
    /// <summary>The writer's options for the file: indented, so a player can read and edit it.</summary>
    public static readonly JsonWriterOptions Indented = new() { Indented = true };

    /// <summary>The values; a <see cref="JsonException"/> saying what is wrong when the bytes are not such an object.</summary>
    public static Dictionary<string, int> Decode(ReadOnlySpan<byte> bytes)
    {
        // A byte-order mark is what an editor may leave in a file a player opened by hand.
        var reader = new Utf8JsonReader(bytes.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("the file does not hold an object of settings");
        }
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = Name(ref reader);
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
            {
                throw new JsonException($"the value of '{name}' is not a whole number");
            }
            values[name] = value;
        }
        // The reader itself refuses a cut-off object and anything after it.
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
        {
            throw new JsonException("the settings object is not closed");
        }
        return values;
    }

    private static string Name(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            // Bytes that are not UTF-8 text: a damaged file, not a programming error.
            throw new JsonException("a setting's name is not valid text", e);
        }
    }

    /// <summary>Writes the values through <paramref name="writer"/> (which the caller keeps and resets), flushed.</summary>
    public static void Encode(Dictionary<string, int> values, Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var (name, value) in values)
        {
            writer.WriteNumber(name, value);
        }
        writer.WriteEndObject();
        writer.Flush();
    }
}
