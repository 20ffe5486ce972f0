using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>
/// A cone of light from the object's position along its forward direction that fades to nothing at
/// <see cref="Range"/> (a diver's lamp, a searchlight). The first enabled one lights lit surfaces besides the sun.
/// </summary>
public sealed class SpotLight : Behaviour, IRenderListItem
{
    public Color Color = Color.White;

    public float Intensity = 1f;

    /// <summary>Metres at which the light has faded out.</summary>
    public float Range = 12f;

    /// <summary>Full width of the cone in degrees; the edge softens over its outer fifth.</summary>
    public float Angle = 50f;

    int IRenderListItem.ListIndex { get; set; } = -1;

    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnabled() => Engine.Rendering.Lamps.Add(this);

    protected internal override void OnDisabled() => Engine.Rendering.Lamps.Remove(this);
}
