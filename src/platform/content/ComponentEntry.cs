namespace Keepsake.Platform.Content;

/// <summary>One component of a scene-file object, checked: its type, its enabled flag and its field values.</summary>
internal sealed record ComponentEntry(Type Type, bool? Enabled, FieldValue[] Fields, Site Site);
