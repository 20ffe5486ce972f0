using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Shell;

/// <summary>
/// Keeps the output camera on this object clearing to the active scene's fog colour. Below water the camera clears
/// to a solid colour, and each level brings its own water colour as fog: open water must be the colour that distant
/// things fade into, or they stand out against it as flat silhouettes.
/// </summary>
public sealed class BackgroundMatchesFog : Behaviour
{
    private OutputCamera? camera;

    protected override void OnFirstFrame() => camera = Get<OutputCamera>();

    protected override void OnLateFrame()
    {
        if (camera.IsAlive())
        {
            camera.Background = Engine.Rendering.Settings.FogColor;
        }
    }
}
