using System.Numerics;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Levels;

/// <summary>
/// Keeps its object <see cref="Distance"/> in front of the main output camera, level with its view and facing it: a
/// stage for models shown over the game, such as the item viewer's. The camera holds still while such a stage is up,
/// so following its last placed pose is enough.
/// </summary>
public sealed class InFrontOfCamera : Behaviour
{
    public float Distance = 2f;

    /// <summary>Offset in the camera's own axes (right, up, forward) added to the point in front.</summary>
    public Vector3 Offset;

    protected override void OnLateFrame()
    {
        if (OutputCamera.Main is not { } camera)
        {
            return;
        }
        var view = camera.Transform;
        var position = view.Position + Vector3.Transform(new Vector3(Offset.X, Offset.Y, Distance + Offset.Z), view.Rotation);
        Transform.SetPositionAndRotation(position, view.Rotation * Quaternion.CreateFromAxisAngle(WorldAxes.Up, MathF.PI));
    }
}
