using System.Reflection;

namespace Keepsake.Platform.Content;

/// <summary>One field set by a scene file, with its checked value.</summary>
internal sealed record FieldValue(FieldInfo Field, ValueSpec Value);
