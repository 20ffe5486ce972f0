using Keepsake.Game.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Missions;

/// <summary>An object that can be inspected: the focus shot used meanwhile and the part the turn buttons turn.</summary>
public sealed class ObjectDetails : Behaviour
{
    public CameraFocus? Focus;

    public SceneObject? RotatingObject;
}
