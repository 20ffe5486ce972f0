namespace Keepsake.Platform.Rendering;

/// <summary>One named float parameter of a <see cref="Material"/>.</summary>
public readonly record struct MaterialFloat(string Name, float Value);
