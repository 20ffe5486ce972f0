using System.Numerics;

namespace Keepsake.Platform.Core;

/// <summary>The world's named directions: +Y is up (the world is read left-handed, +X right, +Z forward).</summary>
public static class WorldAxes
{
    public static readonly Vector3 Up = new(0f, 1f, 0f);
}
