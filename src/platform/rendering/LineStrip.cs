using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>A ribbon through a list of points that always faces the camera: ropes, laser lines, region outlines.</summary>
public sealed class LineStrip : Behaviour, IRenderListItem
{
    /// <summary>The points in order; in world space, or in the object's space when <see cref="WorldSpace"/> is false.</summary>
    public List<Vector3> Points = [];

    public bool WorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;

    public float Width = 0.1f;

    public Color Color = Color.White;

    int IRenderListItem.ListIndex { get; set; } = -1;

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPoint(int index) => WorldSpace ? Points[index] : Transform.TransformPoint(Points[index]);

    protected internal override void OnEnabled() => Engine.Rendering.Lines.Add(this);

    protected internal override void OnDisabled() => Engine.Rendering.Lines.Remove(this);
}
