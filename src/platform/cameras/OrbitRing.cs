namespace Keepsake.Platform.Cameras;

/// <summary>One ring of an orbit camera's path: its height above the followed target and its radius round it.</summary>
public struct OrbitRing
{
    public float Height;

    public float Radius;

    public OrbitRing(float height, float radius)
    {
        Height = height;
        Radius = radius;
    }
}
