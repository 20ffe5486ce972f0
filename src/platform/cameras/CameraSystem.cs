namespace Keepsake.Platform.Cameras;

/// <summary>Places the output cameras from their brains after the late-frame moment.</summary>
public sealed class CameraSystem
{
    internal void Update(float unscaledDeltaTime, float deltaTime)
    {
        _ = unscaledDeltaTime;
        _ = deltaTime;
    }
}
