/*
 * Checks how a virtual camera gets its pose from its targets, and that the brain passes it to the
 * output. The rig cuts, so one frame shows the final result with no blend mixed in.
 */
using System.Numerics;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Cameras;

public sealed class VirtualCameraTests
{
    [Fact]
    public void FollowAndLookAt_PlaceTheOutputAtTheOffsetAimingAtTheTarget()
    {
        using var rig = new CameraRig(BlendDefinition.Cut);
        var diver = new SceneObject("diver").Transform;
        var head = new SceneObject("lookpoint").Transform;
        var camera = rig.AddCamera("focus", Vector3.Zero, priority: 10, fieldOfView: 22f);
        camera.Follow = diver;
        camera.FollowOffset = new Vector3(0, 1, -4);
        camera.LookAt = head;

        // The targets move after they are assigned, so the pose must be worked out in the frame:
        // (3, 0, 3) + (0, 1, -4) = (3, 1, -1). The look point shares that x and y, which makes the
        // aim pure +Z.
        diver.Position = new Vector3(3, 0, 3);
        head.Position = new Vector3(3, 1, 10);
        rig.Run(1);

        Assert.Equal(new Vector3(3, 1, -1), rig.Shown);
        Assert.True(Vector3.Dot(rig.Output.Transform.Forward, Vector3.UnitZ) > 0.9999f);
        Assert.Equal(22f, rig.Output.FieldOfView);
    }

    [Fact]
    public void OffsetTurnsWithTarget_KeepsTheCameraBehindATurnedTarget()
    {
        using var rig = new CameraRig(BlendDefinition.Cut);
        var diver = new SceneObject("diver").Transform;
        var camera = rig.AddCamera("chase", Vector3.Zero, priority: 10);
        camera.Follow = diver;
        camera.FollowOffset = new Vector3(0, 0, -5);
        camera.OffsetTurnsWithTarget = true;

        // A quarter turn about Y takes +Z to +X, so the offset of -5 along Z becomes -5 along X.
        diver.Rotation = Rotations.FromEuler(0, 90, 0);
        rig.Run(1);

        Assert.True(Vector3.Distance(new Vector3(-5, 0, 0), rig.Shown) < 1e-4f);
    }

    [Fact]
    public void WithoutTargets_TheCameraShowsItsOwnTransform()
    {
        using var rig = new CameraRig(BlendDefinition.Cut);
        var camera = rig.AddCamera("fixed", new Vector3(1, 2, 3), priority: 10);
        camera.Transform.Rotation = Rotations.FromEuler(10, 20, 0);
        rig.Run(1);

        Assert.Equal(new Vector3(1, 2, 3), rig.Shown);
        // Compared by angle, since a quaternion and its negative stand for the same rotation.
        Assert.True(Rotations.Angle(camera.Transform.Rotation, rig.Output.Transform.Rotation) < 0.01f);
    }
}
