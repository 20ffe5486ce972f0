using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Levels;

/// <summary>
/// A fixed view over a level content scene for when the scene is opened on its own (to look at it while building
/// it). In play the level is loaded beside "Main", whose camera rig already draws the picture, so this object
/// switches itself off when it finds another output camera in the loaded scenes.
/// </summary>
public sealed class PreviewCamera : Behaviour
{
    protected override void OnCreated()
    {
        foreach (var camera in Engine.FindAll<OutputCamera>())
        {
            if (camera.Object != Object)
            {
                Object.SetActive(false);
                return;
            }
        }
    }
}
