/*
 * Clones an object tree in two passes that share one map from originals to copies. Dormant first
 * runs CopyObject over the whole tree, which makes the objects and components and records each
 * with its original, and only then runs CopyData on the recorded component pairs. That order
 * matters because a field may refer to an object later in the tree, and Repoint can redirect only
 * what the map already holds. Each call makes its own instance and hands it back, so the caller
 * can ask CopyOf for counterparts.
 */
using System.Collections;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;

namespace Keepsake.Platform.Content;

/// <summary>
/// One cloning pass: copies an object tree into dormant objects, constructs every component with its defaults,
/// then copies the data fields with references into the tree re-pointed to the copies.
/// </summary>
internal sealed class TreeCopy
{
    /// <summary>
    /// Keyed by reference, so two originals that compare equal still get separate copies.
    /// </summary>
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Arrays, lists, records and event lists already copied in this pass: two fields that share
    /// one list in the original share one copied list too.
    /// </summary>
    private readonly Dictionary<object, object> copiedValues = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Original, Component Copy)> components = [];
    private readonly Func<object?, object?> repoint;

    private TreeCopy() => repoint = Repoint;

    /// <summary>A dormant copy of the tree under <paramref name="root"/>, outside every scene.</summary>
    public static SceneObject Dormant(SceneObject root, out TreeCopy pass)
    {
        ObjectDisposedException.ThrowIf(root.IsDestroyed, root);
        pass = new TreeCopy();
        var copy = pass.CopyObject(root, parent: null);
        foreach (var (original, made) in pass.components)
        {
            pass.CopyData(original, made);
        }
        return copy;
    }

    /// <summary>The copy of an object, transform or component of the copied tree.</summary>
    public object CopyOf(object original) =>
        copies.TryGetValue(original, out var copy) ? copy : throw new ArgumentException($"'{original}' is not part of the copied tree.", nameof(original));

    private SceneObject CopyObject(SceneObject original, SceneObject? parent)
    {
        var copy = TemplateLibrary.NewDormantObject(original.Engine, original.Name);
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        copy.SetActive(original.ActiveSelf);
        var from = original.Transform;
        var to = copy.Transform;
        to.SetLocalPositionAndRotation(from.LocalPosition, from.LocalRotation);
        to.LocalScale = from.LocalScale;
        copies[original] = copy;
        copies[from] = to;
        if (parent is not null)
        {
            to.SetParent(parent.Transform, keepWorldPose: false);
        }
        foreach (var component in original.Components)
        {
            // A skipped component gets no entry in the map, so a field that refers to it keeps the
            // original reference.
            if (component.IsDestroyed)
            {
                continue;
            }
            // The parameterless constructor sets the defaults; whatever SceneDataFields does not
            // list keeps them, since CopyData writes nothing else.
            var made = (Component)Activator.CreateInstance(component.GetType())!;
            if (component is Behaviour behaviour)
            {
                ((Behaviour)made).Enabled = behaviour.Enabled;
            }
            copy.Add(made);
            copies[component] = made;
            components.Add((component, made));
        }
        for (var i = 0; i < from.ChildCount; i++)
        {
            var child = from.GetChild(i).Object;
            if (!child.IsDestroyed)
            {
                CopyObject(child, copy);
            }
        }
        return copy;
    }

    private void CopyData(object original, object copy)
    {
        foreach (var field in SceneDataFields.For(original.GetType()).All)
        {
            field.SetValue(copy, CopyValue(field.GetValue(original)));
        }
    }

    /// <summary>
    /// References to things outside the tree come back unchanged, so the copy goes on sharing them
    /// with the original.
    /// </summary>
    private object? Repoint(object? value) => value is not null && copies.TryGetValue(value, out var copy) ? copy : value;

    private object? CopyValue(object? value)
    {
        if (value is null)
        {
            return null;
        }
        var kind = CopyKinds.Of(value.GetType());
        switch (kind)
        {
            case CopyKind.Keep:
                return value;
            case CopyKind.SceneReference:
                return Repoint(value);
            case CopyKind.DeepStruct:
                // The box from reading the field is already a copy; only its data fields need copying deeper.
                CopyData(value, value);
                // CopyData has written into the box itself, so the caller stores the changed
                // struct by storing this same box.
                return value;
        }
        if (copiedValues.TryGetValue(value, out var done))
        {
            return done;
        }
        switch (kind)
        {
            case CopyKind.EventList:
                return copiedValues[value] = ((EventList)value).Repointed(repoint);
            case CopyKind.Array:
                var array = (Array)value;
                var newArray = Array.CreateInstance(value.GetType().GetElementType()!, array.Length);
                // Recorded before the items are copied, so that an array reached again through its
                // own items yields this copy instead of recursing without end. Lists and records
                // below keep the same order for the same reason.
                copiedValues[value] = newArray;
                for (var i = 0; i < array.Length; i++)
                {
                    newArray.SetValue(CopyValue(array.GetValue(i)), i);
                }
                return newArray;
            case CopyKind.List:
                var list = (IList)value;
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                copiedValues[value] = newList;
                foreach (var item in list)
                {
                    newList.Add(CopyValue(item));
                }
                return newList;
            // Any remaining kind is rebuilt as a nested record, which needs a parameterless
            // constructor to start from.
            default:
                var record = Activator.CreateInstance(value.GetType())!;
                copiedValues[value] = record;
                CopyData(value, record);
                return record;
        }
    }
}
