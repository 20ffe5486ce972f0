namespace Keepsake.Platform.Animation;

/// <summary>
/// The keyed local pose of one body part of an animated object: the part is found by its path of child names from
/// the animated object ("Body/ArmL"; an empty path is the object itself). Either curve may be missing.
/// </summary>
public sealed class PartCurves
{
    public string Path = "";

    public Vector3Curve? Position;

    public RotationCurve? Rotation;

    public PartCurves()
    {
    }

    public PartCurves(string path, Vector3Curve? position = null, RotationCurve? rotation = null)
    {
        Path = path;
        Position = position;
        Rotation = rotation;
    }
}
