using System.Numerics;
using Keepsake.Game.Cameras;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Diver;

/// <summary>Keeps a screen image over a world object, as the rig's output camera sees it; nothing hides it when the object is behind.</summary>
public sealed class KnobMovement : Behaviour
{
    /// <summary>The world object to follow.</summary>
    public Transform? target;

    /// <summary>The image moved; expected on a screen-space canvas.</summary>
    public ImageWidget? knob;

    private Vector3 point;
    private OutputCamera? cam;

    protected override void OnFirstFrame()
    {
        var brain = CameraManager.Instance?.CameraBrain;
        cam = brain.IsAlive() ? brain.Get<OutputCamera>() : null;
    }

    protected override void OnFrame()
    {
        if (!target.IsAlive() || !cam.IsAlive() || !knob.IsAlive())
        {
            return;
        }
        point = ScreenPoint.Of(cam, target.Position, Engine.Input.ScreenSize);
        knob.Get<WidgetRect>()?.SetScreenPosition(new Vector2(point.X, point.Y));
    }
}
