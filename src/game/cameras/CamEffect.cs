using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Cameras;

/// <summary>Sets the float "_test" of the sky material, for scene events that change the look of the sky.</summary>
public sealed class CamEffect : Behaviour
{
    public Material? Skybox;

    public void ChangeFog(int val) => Skybox?.SetFloat("_test", val);
}
