namespace Keepsake.Platform.Cameras;

public enum CameraClearMode
{
    /// <summary>Clears to the scene's sky gradient.</summary>
    Sky,

    /// <summary>Clears to <see cref="OutputCamera.Background"/>.</summary>
    SolidColor,
}
