namespace Keepsake.Platform.Content;

/// <summary>How cloning copies a value of a given run-time type; found once per type.</summary>
internal enum CopyKind
{
    /// <summary>Immutable values and shared things (assets, classes with state beyond their data fields).</summary>
    Keep,

    /// <summary>Scene objects, transforms and components: re-pointed into the copy when they lie inside the copied tree.</summary>
    SceneReference,

    EventList,
    Array,
    List,

    /// <summary>A struct with data fields that need copying themselves (references, lists, records).</summary>
    DeepStruct,

    /// <summary>A plain record class whose data fields are all its state: a new instance with copied fields.</summary>
    Record,
}
