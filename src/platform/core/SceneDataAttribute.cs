namespace Keepsake.Platform.Core;

/// <summary>Marks a private field of a component as scene data: scene files may set it and cloning copies it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneDataAttribute : Attribute;
