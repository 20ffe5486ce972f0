using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Cameras;

/// <summary>The level's camera rig: the orbit cameras that follow the diver; element 0 is the main one.</summary>
public sealed class CameraManager : Behaviour
{
    public OrbitCamera[] MainCamera = [];

    public static CameraManager? Instance => SceneInstance<CameraManager>.Get();

    /// <summary>The main orbit camera jumps to heading <paramref name="X"/> degrees about its target.</summary>
    public void CameraRotateTo(float X)
    {
        if (MainCamera.Length > 0 && MainCamera[0].IsAlive())
        {
            MainCamera[0].HorizontalAxis.Value = X;
        }
    }

    /// <summary>The main orbit camera takes the world pose of <paramref name="t"/> in one step.</summary>
    public void SetCamPositionAndRotation(Transform t)
    {
        if (MainCamera.Length > 0 && MainCamera[0].IsAlive() && t.IsAlive())
        {
            MainCamera[0].Transform.SetPositionAndRotation(t.Position, t.Rotation);
        }
    }

    protected override void OnCreated() => SceneInstance<CameraManager>.Claim(this);
}
