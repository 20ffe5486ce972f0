using Keepsake.Platform.Core;

namespace Keepsake.Platform.Cameras;

/// <summary>
/// The camera the picture is drawn from. A camera brain on the same object places it after the late-frame moment;
/// without one it stays where its transform is.
/// </summary>
public sealed class OutputCamera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float NearPlane = 0.1f;

    public float FarPlane = 1000f;

    public CameraClearMode ClearMode = CameraClearMode.Sky;

    public Color Background = new(0.05f, 0.3f, 0.4f);

    /// <summary>Layers drawn at all.</summary>
    public LayerMask CullingMask = LayerMask.Everything;

    /// <summary>Per layer, the distance beyond which objects of that layer are not drawn; 0 means the far plane.</summary>
    public float[] LayerCullDistances = new float[32];

    /// <summary>The first enabled output camera in the loaded scenes: the one the window shows.</summary>
    public static OutputCamera? Main => Engine.CurrentOrNull?.Rendering.Camera;

    /// <summary>The distance beyond which objects on <paramref name="layer"/> are culled.</summary>
    public float CullDistanceFor(int layer)
    {
        var d = LayerCullDistances.Length > layer ? LayerCullDistances[layer] : 0f;
        return d > 0f ? MathF.Min(d, FarPlane) : FarPlane;
    }
}
