using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>
/// Light from far away along the object's forward direction (the sun through the water). The first enabled one
/// lights the world; the scene's ambient light fills the shadows.
/// </summary>
public sealed class DirectionalLight : Behaviour, IRenderListItem
{
    public Color Color = Color.White;

    public float Intensity = 1f;

    int IRenderListItem.ListIndex { get; set; } = -1;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnabled() => Engine.Rendering.Lights.Add(this);

    protected internal override void OnDisabled() => Engine.Rendering.Lights.Remove(this);
}
