/*
 * Reads JSON lists and objects by passing each item or property back through Read with its element
 * or field type, so nesting can go on to any depth the types allow. ReadRecord checks that the
 * type can be constructed, then ReadFields matches property names to data fields and applies their
 * limits. A failure does not stop the loops, so later mistakes are reported too, but the result is
 * then null and no half-read value is passed on.
 */
using System.Text.Json;

namespace Keepsake.Platform.Content;

internal sealed partial class ValueReader
{
    private bool WithinLimits(System.Reflection.FieldInfo field, object? value, Site site)
    {
        if (field.GetCustomAttributes(typeof(Core.ValueLimitsAttribute), inherit: false) is not [Core.ValueLimitsAttribute limits])
        {
            return true;
        }
        var number = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
        if (number >= limits.Least && number <= limits.Most)
        {
            return true;
        }
        problems.Add(site, $"{value} is outside the allowed {limits.Least}..{limits.Most}");
        return false;
    }

    private ValueSpec? ReadList(JsonElement json, Type collectionType, Type elementType, Site site)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            return Fail(site, $"expected a list, got {Describe(json)}");
        }
        var items = new List<ValueSpec>();
        var failed = false;
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            var element = Read(item, elementType, site.AtIndex(index++));
            failed |= element is null;
            if (element is not null)
            {
                items.Add(element);
            }
        }
        return failed ? null : new ListValue(collectionType, elementType, [.. items]);
    }

    private ValueSpec? ReadRecord(JsonElement json, Type type, Site site)
    {
        // Value types pass without the constructor check, because reflection finds no
        // parameterless constructor on a struct that declares none, yet one can still be created.
        if (type.IsAbstract || type.IsInterface || (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null))
        {
            return Fail(site, $"{type.Name} cannot be written as an object: it has no parameterless constructor");
        }
        var fields = ReadFields(json, type, site, skip: null);
        return fields is null ? null : new RecordValue(type, fields);
    }

    /// <summary>Reads the properties of <paramref name="json"/> as data fields of <paramref name="type"/>; null when any fails.</summary>
    public FieldValue[]? ReadFields(JsonElement json, Type type, Site site, Func<string, bool>? skip)
    {
        var dataFields = SceneDataFields.For(type);
        var values = new List<FieldValue>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var failed = false;
        foreach (var property in json.EnumerateObject())
        {
            // Skipped names bypass the duplicate check and the field lookup, so the caller that
            // passes skip must deal with them itself.
            if (skip is not null && skip(property.Name))
            {
                continue;
            }
            var fieldSite = site.AtField(property.Name);
            if (!seen.Add(property.Name))
            {
                problems.Add(fieldSite, "set twice");
                failed = true;
                continue;
            }
            var field = dataFields.Find(property.Name);
            if (field is null)
            {
                problems.Add(fieldSite, $"no such field on {type.Name}{Suggestions.DidYouMean(property.Name, dataFields.Names)}");
                failed = true;
                continue;
            }
            var value = Read(property.Value, field.FieldType, fieldSite);
            // Limits apply to constants only; lists, nested records and references pass by
            // unchecked.
            if (value is ConstantValue constant && !WithinLimits(field, constant.Value, fieldSite))
            {
                value = null;
            }
            failed |= value is null;
            if (value is not null)
            {
                values.Add(new FieldValue(field, value));
            }
        }
        // An object with no properties gives an empty array, which is a success; only null means
        // failure.
        return failed ? null : [.. values];
    }
}
