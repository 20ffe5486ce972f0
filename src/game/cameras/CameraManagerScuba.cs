using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;

namespace Keepsake.Game.Cameras;

/// <summary>Switches between a first-person and a third-person camera on the keyboard's V key.</summary>
public sealed class CameraManagerScuba : Behaviour
{
    public OutputCamera? primaryCamera;

    public OutputCamera? secondaryCamera;

    /// <summary>Toggled on every switch.</summary>
    public CameraInputType currentCameraInput = CameraInputType.FirstPersonCamera;

    private OutputCamera? activeCamera;

    /// <summary>The camera that is on.</summary>
    public OutputCamera? ActiveCamera => activeCamera;

    protected override void OnCreated() => activeCamera = primaryCamera;

    protected override void OnFirstFrame()
    {
        primaryCamera?.Object.SetActive(true);
        secondaryCamera?.Object.SetActive(false);
    }

    protected override void OnFrame()
    {
        // Read from the keyboard itself: the switch is a desk tool, not one of the player's on-screen controls.
        // The touch-input layer's V, where the player's "view" control lands wherever it is bound.
        if (Engine.Input.Touch.GetKeyDown(Key.V))
        {
            SwitchToOtherCamera();
        }
    }

    private void SwitchToOtherCamera()
    {
        var leaving = activeCamera;
        var coming = leaving == primaryCamera ? secondaryCamera : primaryCamera;
        if (leaving.IsAlive())
        {
            // The camera being switched off must not leave its underwater fog behind for the other one.
            leaving.Get<CameraUnderwater>()?.ResetCamera();
            leaving.Object.SetActive(false);
        }
        coming?.Object.SetActive(true);
        activeCamera = coming;
        currentCameraInput = currentCameraInput == CameraInputType.FirstPersonCamera
            ? CameraInputType.ThirdPersonCamera
            : CameraInputType.FirstPersonCamera;
    }
}
