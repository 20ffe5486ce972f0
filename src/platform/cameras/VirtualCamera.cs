using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Cameras;

/// <summary>
/// A view the camera brain can show. While enabled on an active object it competes for the brain: the highest
/// <see cref="Priority"/> wins, and of equal priorities the one activated last. With a <see cref="Follow"/> target it
/// keeps <see cref="FollowOffset"/> from it; with a <see cref="LookAt"/> target it turns to aim at it; without them it
/// is where its own transform is. Its pose is computed once per frame by the camera system, after the late-frame
/// moment, and written to its own transform so that the object stands where the view is taken from.
/// </summary>
public class VirtualCamera : Behaviour
{
    /// <summary>Higher wins the brain.</summary>
    public int Priority = 10;

    /// <summary>The target the camera keeps its offset from; none leaves its position alone.</summary>
    public Transform? Follow;

    /// <summary>The target the camera aims at; none leaves its rotation alone.</summary>
    public Transform? LookAt;

    /// <summary>Vertical field of view in degrees given to the output camera while this camera is live.</summary>
    public float FieldOfView = 60f;

    /// <summary>Offset from <see cref="Follow"/>; in the world's axes, or the target's when <see cref="OffsetTurnsWithTarget"/>.</summary>
    public Vector3 FollowOffset = new(0f, 2f, -6f);

    /// <summary>Turn <see cref="FollowOffset"/> with the follow target's rotation, so the camera stays behind it.</summary>
    public bool OffsetTurnsWithTarget;

    /// <summary>Offset from <see cref="LookAt"/>'s position, in the target's own axes, of the point aimed at.</summary>
    public Vector3 LookAtOffset;

    private int refreshedFrame = -1;

    /// <summary>The pose computed in the latest camera update; a camera no longer updated keeps its last one.</summary>
    public CameraPose State { get; private set; }

    /// <summary>Stamp of the moment the camera last became active; later activations win ties of priority.</summary>
    public long ActivationStamp { get; internal set; }

    /// <summary>The pose this camera offers now: follow, then aim, from the current targets and transform.</summary>
    protected virtual CameraPose ComputePose(float deltaTime)
    {
        var position = Transform.Position;
        if (Follow.IsAlive())
        {
            var offset = OffsetTurnsWithTarget ? Vector3.Transform(FollowOffset, Follow.Rotation) : FollowOffset;
            position = Follow.Position + offset;
        }
        return new CameraPose(position, AimFrom(position, Transform.Rotation), FieldOfView);
    }

    /// <summary>The rotation that aims from <paramref name="position"/> at the look-at point, or <paramref name="fallback"/> without one.</summary>
    protected Quaternion AimFrom(Vector3 position, Quaternion fallback)
    {
        if (!LookAt.IsAlive())
        {
            return fallback;
        }
        var direction = LookAt.TransformPoint(LookAtOffset) - position;
        return direction.LengthSquared() > 1e-10f ? Rotations.LookRotation(direction, WorldAxes.Up) : fallback;
    }

    protected internal override void OnEnabled()
    {
        // Until the first camera update the camera offers where it stands.
        State = new CameraPose(Transform.Position, Transform.Rotation, FieldOfView);
        Engine.Cameras.Register(this);
    }

    protected internal override void OnDisabled() => Engine.Cameras.Unregister(this);

    /// <summary>Computes the pose once per frame, however many brains ask for it.</summary>
    internal void Refresh(int frame, float deltaTime)
    {
        if (refreshedFrame == frame || IsDestroyed)
        {
            return;
        }
        refreshedFrame = frame;
        State = ComputePose(deltaTime);
        Transform.SetPositionAndRotation(State.Position, State.Rotation);
    }
}
