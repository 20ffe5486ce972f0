namespace Keepsake.Platform.Rendering;

/// <summary>
/// What a post-process behaviour may do with the picture drawn so far. Passed to the post-process moment; valid only
/// inside it.
/// </summary>
public abstract class PostProcessContext
{
    /// <summary>Width of the picture in pixels.</summary>
    public abstract int Width { get; }

    /// <summary>Height of the picture in pixels.</summary>
    public abstract int Height { get; }

    /// <summary>
    /// Runs a full-screen effect described by <paramref name="material"/> over the current picture; its floats reach
    /// the effect's shader parameters by name. The next effect sees the result.
    /// </summary>
    public abstract void Apply(Material material);
}
