/*
 * Decides from a value's run-time type how cloning copies it, and remembers the answer per type.
 * Of is the way in; on a miss it runs Classify, where the first matching test wins. Value types
 * are then split by IsFlat, and other classes by what SceneDataFields finds in them.
 */
using System.Collections.Concurrent;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;

namespace Keepsake.Platform.Content;

/// <summary>Sorts run-time types into <see cref="CopyKind"/>s.</summary>
internal static class CopyKinds
{
    private static readonly ConcurrentDictionary<Type, CopyKind> Cache = new();

    public static CopyKind Of(Type type) => Cache.GetOrAdd(type, Classify);

    private static CopyKind Classify(Type type)
    {
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
        {
            return CopyKind.SceneReference;
        }
        if (type == typeof(EventList))
        {
            return CopyKind.EventList;
        }
        if (type.IsArray)
        {
            return CopyKind.Array;
        }
        // Tested ahead of the record rule, where a list's private fields would count as hidden
        // state and leave copy and original sharing one list.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return CopyKind.List;
        }
        if (type.IsValueType)
        {
            // A Vector3 holds only floats and is kept; a struct with a string field is not flat
            // and becomes DeepStruct.
            return IsFlat(type) ? CopyKind.Keep : CopyKind.DeepStruct;
        }
        // One readonly or unmarked private field is enough to make a class Keep, so that the copy
        // shares the instance.
        var isRecord = type != typeof(string) && !type.IsAbstract && !typeof(Delegate).IsAssignableFrom(type)
            && type.GetConstructor(Type.EmptyTypes) is not null && !SceneDataFields.For(type).HasHiddenState;
        return isRecord ? CopyKind.Record : CopyKind.Keep;
    }

    /// <summary>A value type whose fields are all values of flat types: copying the box copies everything.</summary>
    private static bool IsFlat(Type type)
    {
        if (type.IsPrimitive || type.IsEnum)
        {
            return true;
        }
        foreach (var field in type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
        {
            if (!field.FieldType.IsValueType || (field.FieldType != type && !IsFlat(field.FieldType)))
            {
                return false;
            }
        }
        return true;
    }
}
