using Keepsake.Game.Combat;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Story;

/// <summary>A hook for cut-scene moments: a pulse of the screen's radial blur.</summary>
public sealed class SceneHandlerForCutScenes : Behaviour
{
    public void AddRadialEffect() => RadialBlur.Instance?.Blur();
}
