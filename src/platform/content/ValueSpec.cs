namespace Keepsake.Platform.Content;

/// <summary>
/// A checked value from a scene file, ready to be made into the field's value on the main thread. Values with
/// references wait for the scene's last slice, when every object they may point at exists.
/// </summary>
internal abstract class ValueSpec
{
    /// <summary>True when building needs the scene's objects, templates or assets.</summary>
    public abstract bool NeedsResolution { get; }

    /// <summary>The field's value; null (with a problem recorded) when a reference does not resolve.</summary>
    public abstract object? Build(Resolution resolution);
}
