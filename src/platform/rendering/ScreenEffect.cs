using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>
/// Runs <see cref="Effect"/> over the whole picture after the world is drawn, in the post-process moment. Several
/// effects run in creation order, each over the result of the one before. A game component may derive from it to
/// drive the material's parameters.
/// </summary>
public class ScreenEffect : Behaviour
{
    /// <summary>A full-screen material (for example <see cref="StandardMaterials.RadialBlur"/>); null does nothing.</summary>
    public Material? Effect;

    protected internal override void OnPostProcess(PostProcessContext context)
    {
        if (Effect is not null)
        {
            context.Apply(Effect);
        }
    }
}
