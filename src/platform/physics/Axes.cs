namespace Keepsake.Platform.Physics;

/// <summary>A set of world axes, used to freeze a body's movement along or rotation about them.</summary>
[Flags]
public enum Axes
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
