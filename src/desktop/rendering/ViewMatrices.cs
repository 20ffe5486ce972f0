using System.Numerics;
using Raylib_cs;
using Keepsake.Platform.Core;

namespace Keepsake.Desktop.Rendering;

/// <summary>
/// The camera's matrices for OpenGL. The game's world is left-handed (+Z forward) and OpenGL's view space is
/// right-handed (looking down −Z), so the view matrix mirrors Z: what the game calls right stays on the right of the
/// screen. raylib keeps column-vector matrices in the memory layout of System.Numerics' row-vector ones, so a
/// row-vector matrix goes to raylib transposed.
/// </summary>
internal static class ViewMatrices
{
    /// <summary>The view matrix in raylib's form.</summary>
    public static Matrix4x4 View(Vector3 eye, Quaternion rotation)
    {
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        var u = Vector3.Transform(WorldAxes.Up, rotation);
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        // Rows: camera right, up and backward, so world points to the camera's right get +x in view space.
        return new Matrix4x4(
            r.X, r.Y, r.Z, -Vector3.Dot(eye, r),
            u.X, u.Y, u.Z, -Vector3.Dot(eye, u),
            -f.X, -f.Y, -f.Z, Vector3.Dot(eye, f),
            0f, 0f, 0f, 1f);
    }

    /// <summary>The projection matrix in raylib's form.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-3f);
        far = MathF.Max(far, near + 1e-2f);
        return Raymath.MatrixPerspective(fieldOfViewDegrees * MathF.PI / 180f, aspect, near, far);
    }
}
