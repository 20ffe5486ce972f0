namespace Keepsake.Game.Cameras;

/// <summary>Which of the scuba rig's two cameras is in use.</summary>
public enum CameraInputType
{
    FirstPersonCamera = 0,
    ThirdPersonCamera = 1,
}
