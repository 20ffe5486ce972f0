namespace Keepsake.Platform.Rendering;

/// <summary>How the host trades picture for frame rate.</summary>
public enum GraphicsQuality
{
    /// <summary>The full picture while the machine keeps up; the host lowers the world's resolution when frames run long.</summary>
    Auto,

    /// <summary>Always the full picture.</summary>
    High,

    /// <summary>Always the cheaper picture: the world drawn at a lower resolution and scaled up; the interface stays sharp.</summary>
    Low,
}
