/*
 * Fills an object from JSON through reflection. Apply matches each JSON key to a field and hands
 * the value to Read, which picks a converter by the field's declared type. Arrays and lists call
 * Read again for their items, and nested plain types go back through Apply, so recursion follows
 * the shape of the data. The place text grows at each step, as in "where.points[2]", so a failure
 * deep inside can still say where it happened.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using static Keepsake.Platform.Animation.JsonRead;

namespace Keepsake.Platform.Animation;

/// <summary>
/// Sets the data fields of an object (those scene files set: public fields and fields marked <see cref="SceneDataAttribute"/>) from a JSON
/// object, by name: numbers, bools, strings, enums by name, vectors as lists, rotations as Euler degrees, colours
/// as "#rrggbb", lists and arrays of these, and nested plain objects and structs field by field.
/// </summary>
internal static class DataFields
{
    /// <summary>
    /// Fields the JSON doesn't mention keep their present values, so a type's initialisers act as
    /// defaults. Keys are applied as they are met: a failure partway leaves the earlier fields
    /// already set. Values under skipped names are not read or checked.
    /// </summary>
    public static void Apply(object target, JsonElement data, string where, params ReadOnlySpan<string> skip)
    {
        var type = target.GetType();
        foreach (var property in Object(data, where).EnumerateObject())
        {
            if (skip.Contains(property.Name))
            {
                continue;
            }
            var field = FindField(type, property.Name)
                ?? throw Fail(where, $"{type.Name} has no data field '{property.Name}'");
            field.SetValue(target, Read(field.FieldType, property.Value, $"{where}.{property.Name}"));
        }
    }

    private static FieldInfo? FindField(Type type, string name) => SceneDataFields.For(type).Find(name);

    private static object? Read(Type type, JsonElement e, string where)
    {
        // Null is accepted here for reference types; a float or int field goes on to its reader
        // below, which refuses null.
        if (e.ValueKind == JsonValueKind.Null && !type.IsValueType)
        {
            return null;
        }
        if (type == typeof(float)) return Number(e, where);
        if (type == typeof(double)) return (double)Number(e, where);
        if (type == typeof(int)) return Integer(e, where);
        if (type == typeof(bool)) return Bool(e, where);
        if (type == typeof(string)) return String(e, where);
        if (type == typeof(Vector2)) return Vector2(e, where);
        if (type == typeof(Vector3)) return Vector3(e, where);
        if (type == typeof(Quaternion)) return Rotation(e, where);
        if (type == typeof(Color)) return Colour(e, where);
        if (type.IsEnum) return EnumValue(type, e, where);
        if (type.IsArray) return ReadArray(type.GetElementType()!, e, where);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(type, e, where);
        // Reached once the simple types, arrays and lists are ruled out, so what remains has to be
        // a type that can be created and then filled by name.
        if (typeof(Delegate).IsAssignableFrom(type) || type.IsAbstract || type.IsInterface)
        {
            throw Fail(where, $"a {type.Name} cannot be given as data");
        }
        // Kept as object, so a struct stays in one box: Apply writes into that box, and the
        // caller's SetValue then stores the finished value.
        var made = Activator.CreateInstance(type)
            ?? throw Fail(where, $"a {type.Name} cannot be made");
        Apply(made, e, where);
        return made;
    }

    /// <summary>
    /// TryGetInt32 fails for 2.5 and for numbers outside the int range, so neither is rounded or
    /// wrapped.
    /// </summary>
    private static int Integer(JsonElement e, string where) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i : throw Fail(where, $"expected a whole number, found {Describe(e)}");

    private static Color Colour(JsonElement e, string where) =>
        e.ValueKind == JsonValueKind.String && Color.TryParseHex(e.GetString()!, out var c) ? c : throw Fail(where, $"expected a colour \"#rrggbb\", found {Describe(e)}");

    private static object EnumValue(Type type, JsonElement e, string where)
    {
        var text = String(e, where);
        // TryParse also accepts numeric text, so "2" is refused by its leading digit. Empty text
        // fails TryParse first, which keeps text[0] in range.
        return System.Enum.TryParse(type, text, ignoreCase: true, out var value) && !char.IsDigit(text[0])
            ? value!
            : throw Fail(where, $"'{text}' is not one of {string.Join(", ", System.Enum.GetNames(type))}");
    }

    private static Array ReadArray(Type element, JsonElement e, string where)
    {
        var result = System.Array.CreateInstance(element, Array(e, where).GetArrayLength());
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            result.SetValue(Read(element, item, $"{where}[{i}]"), i);
            i++;
        }
        return result;
    }

    private static IList ReadList(Type type, JsonElement e, string where)
    {
        var element = type.GetGenericArguments()[0];
        var result = (IList)Activator.CreateInstance(type)!;
        var i = 0;
        foreach (var item in Array(e, where).EnumerateArray())
        {
            result.Add(Read(element, item, $"{where}[{i++}]"));
        }
        return result;
    }
}
