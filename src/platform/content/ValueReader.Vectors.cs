/*
 * Reads vectors, rotations, colours and layer masks from JSON into a Box, which Read wraps as a
 * constant. Lists for vectors and colours go through FirstOutOfRange before TryReadNumbers, so
 * that an oversized number gets its own message and never reaches the cast to float. The Read
 * methods record a problem when they return null, while those two helpers record nothing and leave
 * it to their callers.
 */
using System.Numerics;
using System.Text.Json;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Content;

internal sealed partial class ValueReader
{
    private Box? ReadVector(JsonElement json, Type type, Site site)
    {
        // A rotation is written as Euler degrees, like an object's "rotation".
        var length = type == typeof(Vector2) ? 2 : type == typeof(Vector4) ? 4 : 3;
        if (FirstOutOfRange(json) is { } huge)
        {
            return OutOfRange(site, huge);
        }
        if (!TryReadNumbers(json, length, length, out var n))
        {
            return Expected(site, $"a list of {length} numbers", json);
        }
        object value = type == typeof(Vector2) ? new Vector2(n[0], n[1])
            : type == typeof(Vector3) ? new Vector3(n[0], n[1], n[2])
            : type == typeof(Vector4) ? new Vector4(n[0], n[1], n[2], n[3])
            : Rotations.FromEuler(n[0], n[1], n[2]);
        return new Box(value);
    }

    private Box? ReadColor(JsonElement json, Site site)
    {
        // A string that is not a valid hex colour falls through both list checks to the general
        // message at the end.
        if (json.ValueKind == JsonValueKind.String && Color.TryParseHex(json.GetString()!, out var parsed))
        {
            return new Box(parsed);
        }
        if (FirstOutOfRange(json) is { } huge)
        {
            return OutOfRange(site, huge);
        }
        if (TryReadNumbers(json, 3, 4, out var n))
        {
            // Three numbers give an opaque colour, with alpha 1.
            return new Box(new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f));
        }
        return Expected(site, "a colour (\"#rrggbb\", \"#rrggbbaa\" or [r, g, b(, a)])", json);
    }

    private Box? ReadLayerMask(JsonElement json, Site site)
    {
        // A plain number is taken as the mask's bits: 5 means layers 0 and 2, the same as the list
        // [0, 2], which gives 1 | 4.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var bits))
        {
            return new Box(new LayerMask(bits));
        }
        if (json.ValueKind == JsonValueKind.Array)
        {
            var mask = 0;
            foreach (var layer in json.EnumerateArray())
            {
                // The range must be checked before the shift: C# uses only the low five bits of
                // the count, so layer 32 would set the bit of layer 0.
                if (layer.ValueKind != JsonValueKind.Number || !layer.TryGetInt32(out var number) || number is < 0 or > 31)
                {
                    return Expected(site, "layer numbers 0..31", layer);
                }
                mask |= 1 << number;
            }
            return new Box(new LayerMask(mask));
        }
        return Expected(site, "a list of layer numbers or a mask", json);
    }

    /// <summary>The first item of a list of numbers that no float can hold, if any.</summary>
    private static JsonElement? FirstOutOfRange(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            return null;
        }
        foreach (var item in json.EnumerateArray())
        {
            // The test is made after the cast because 1e39 is a finite double but an infinite
            // float. Items that are not numbers are passed over here and rejected by
            // TryReadNumbers.
            if (item.ValueKind == JsonValueKind.Number && !float.IsFinite((float)item.GetDouble()))
            {
                return item;
            }
        }
        return null;
    }

    /// <summary>
    /// The length may be anything from minLength to maxLength, both included. Use numbers only when
    /// the result is true; after a false one it may be empty or partly filled.
    /// </summary>
    private static bool TryReadNumbers(JsonElement json, int minLength, int maxLength, out float[] numbers)
    {
        numbers = [];
        if (json.ValueKind != JsonValueKind.Array)
        {
            return false;
        }
        var length = json.GetArrayLength();
        if (length < minLength || length > maxLength)
        {
            return false;
        }
        numbers = new float[length];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
            {
                return false;
            }
            numbers[i++] = (float)item.GetDouble();
        }
        return true;
    }
}
