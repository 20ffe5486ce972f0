using System.Numerics;
using Keepsake.Game.Cameras;
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Shell;

/// <summary>
/// What the HUD's pointers to world places share: the camera that draws the view, the diver they measure from, the
/// player's setting that switches them, and their placement on the screen or its edge.
/// </summary>
public abstract class HudPointer : Behaviour
{
    /// <summary>Pixels (in the canvas's design size) between the screen's edge and a pointer held on it.</summary>
    public float Margin = 56f;

    private OutputCamera? camera;

    /// <summary>The settings-store key that switches this pointer: 0 off, anything else (never set included) on.</summary>
    protected abstract string SettingKey { get; }

    protected bool SwitchedOn => Engine.Settings.GetInt(SettingKey, 1) != 0;

    /// <summary>The diver's place, or none while there is no diver.</summary>
    protected Transform? Diver => GameManager.Instance?.Player is { } player && player.IsAlive() ? player.Transform : null;

    /// <summary>Where a pointer to <paramref name="world"/> goes, scaled by <paramref name="scale"/> for the margin; none without a camera.</summary>
    protected EdgePlacement? Place(Vector3 world, float scale)
    {
        if (!camera.IsAlive())
        {
            var brain = CameraManager.Instance?.CameraBrain;
            camera = brain.IsAlive() ? brain.Get<OutputCamera>() : null;
            if (camera is null)
            {
                return null;
            }
        }
        var screen = Engine.Input.ScreenSize;
        return ScreenEdge.Place(ScreenPoint.Of(camera, world, screen), screen, Margin * scale);
    }
}
