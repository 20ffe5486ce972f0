using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Shell;

/// <summary>
/// Keeps <see cref="Camera"/>, on another object, enabled exactly while this object is active. A view switch that turns
/// whole objects on and off can so decide whether a camera draws without turning off the object it sits on (the
/// camera brain's object must stay on, since the diver turns with the brain in every view).
/// </summary>
public sealed class CameraOnWhileActive : Behaviour
{
    public OutputCamera? Camera;

    protected override void OnEnabled() => SetCamera(true);

    protected override void OnDisabled() => SetCamera(false);

    private void SetCamera(bool on)
    {
        if (Camera.IsAlive())
        {
            Camera.Enabled = on;
        }
    }
}
