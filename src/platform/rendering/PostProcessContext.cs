namespace Keepsake.Platform.Rendering;

/// <summary>What a post-process behaviour may do with the picture drawn so far.</summary>
public abstract class PostProcessContext
{
    /// <summary>Runs a full-screen effect described by <paramref name="material"/> over the current picture.</summary>
    public abstract void Apply(Material material);
}
