namespace Keepsake.Platform.Cameras;

/// <summary>What the output camera clears the picture to before the world is drawn.</summary>
public enum CameraClearMode
{
    /// <summary>Clears to the scene's sky gradient.</summary>
    Sky,

    /// <summary>Clears to <see cref="OutputCamera.Background"/>.</summary>
    SolidColor,
}
