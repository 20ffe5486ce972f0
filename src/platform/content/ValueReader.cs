using System.Numerics;
using System.Text.Json;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;

namespace Keepsake.Platform.Content;

/// <summary>
/// Reads a JSON value against the type of the field it fills and checks it: numbers, strings, enums by name,
/// vectors, colours, layer masks, arrays and lists, nested records, references and event lists. Runs on the
/// loading worker thread; builds nothing of the engine.
/// </summary>
internal sealed partial class ValueReader(ComponentTypeRegistry types, Problems problems)
{
    /// <summary>The checked value, or null after recording why it does not fit.</summary>
    public ValueSpec? Read(JsonElement json, Type type, Site site)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && underlying is null)
            {
                return Fail(site, $"null does not fit a {type.Name}");
            }
            return new ConstantValue(null);
        }
        type = underlying ?? type;
        if (type == typeof(EventList))
        {
            return ReadEventList(json, site);
        }
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return ReadList(json, type, type.GetElementType()!, site);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ReadList(json, type, type.GetGenericArguments()[0], site);
        }
        if (EventOperation.IsReferenceType(type))
        {
            return ReadReference(json, type, site);
        }
        var constant = ReadConstant(json, type, site, out var handled);
        if (handled)
        {
            return constant is null ? null : new ConstantValue(constant.Value);
        }
        if (json.ValueKind == JsonValueKind.String && !type.IsValueType)
        {
            return ReadAsset(json.GetString()!, type, site);
        }
        if (json.ValueKind == JsonValueKind.Object)
        {
            return ReadRecord(json, type, site);
        }
        return Fail(site, $"expected {(type.IsValueType ? "an object" : "an object or 'asset:kind/name'")} for a {type.Name}, got {Describe(json)}");
    }

    /// <summary>A constant of type <typeparamref name="T"/>, for the parts of a file that are not component fields.</summary>
    public bool TryRead<T>(JsonElement json, Site site, out T value)
    {
        value = default!;
        if (Read(json, typeof(T), site) is not ConstantValue constant)
        {
            return false;
        }
        value = (T)constant.Value!;
        return true;
    }

    private static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{json.GetString()}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => json.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    private ValueSpec? Fail(Site site, string problem)
    {
        problems.Add(site, problem);
        return null;
    }

    /// <summary>Values of the scalar and vector kinds; <paramref name="handled"/> is false for kinds read elsewhere.</summary>
    private Box? ReadConstant(JsonElement json, Type type, Site site, out bool handled)
    {
        handled = true;
        if (type == typeof(bool))
        {
            return json.ValueKind is JsonValueKind.True or JsonValueKind.False ? new Box(json.GetBoolean()) : Expected(site, "true or false", json);
        }
        if (type == typeof(int))
        {
            return json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var i) ? new Box(i) : Expected(site, "a whole number", json);
        }
        if (type == typeof(long))
        {
            return json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var l) ? new Box(l) : Expected(site, "a whole number", json);
        }
        if (type == typeof(float) || type == typeof(double))
        {
            if (json.ValueKind != JsonValueKind.Number)
            {
                return Expected(site, "a number", json);
            }
            var number = json.GetDouble();
            if (!float.IsFinite((float)number))
            {
                return OutOfRange(site, json);
            }
            return type == typeof(float) ? new Box((float)number) : new Box(number);
        }
        if (type == typeof(string))
        {
            return json.ValueKind == JsonValueKind.String ? new Box(json.GetString()) : Expected(site, "a string", json);
        }
        if (type.IsEnum)
        {
            return ReadEnum(json, type, site);
        }
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion))
        {
            return ReadVector(json, type, site);
        }
        if (type == typeof(Color))
        {
            return ReadColor(json, site);
        }
        if (type == typeof(LayerMask))
        {
            return ReadLayerMask(json, site);
        }
        handled = false;
        return null;
    }

    /// <summary>A number too large for the game's numbers (1e999 would read as infinity and spread through every sum it enters).</summary>
    private Box? OutOfRange(Site site, JsonElement json)
    {
        problems.Add(site, $"the number {json.GetRawText()} is out of range (at most about ±3.4e38)");
        return null;
    }

    private Box? Expected(Site site, string what, JsonElement json)
    {
        problems.Add(site, $"expected {what}, got {Describe(json)}");
        return null;
    }

    private Box? ReadEnum(JsonElement json, Type type, Site site)
    {
        var names = Enum.GetNames(type);
        var text = json.ValueKind == JsonValueKind.String ? json.GetString()! : null;
        // Names only: a number would tie scene files to the enum's declaration order.
        if (text is not null && text.Length > 0 && !char.IsAsciiDigit(text[0]) && text[0] != '-' && Enum.TryParse(type, text, ignoreCase: false, out var value))
        {
            return new Box(value);
        }
        problems.Add(site, $"{Describe(json)} is not a {type.Name} (one of: {string.Join(", ", names)}){(text is null ? "" : Suggestions.DidYouMean(text, names))}");
        return null;
    }

    /// <summary>A read constant; a class so that "no value" and "the value null" differ.</summary>
    private sealed record Box(object? Value);
}
