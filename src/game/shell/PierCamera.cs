using System.Numerics;
using Keepsake.Game.Frame;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Shell;

/// <summary>
/// A camera that follows a walker from behind and above, swung round it by the look axis ("Mouse X", the mouse or the
/// right stick), easing after it so steps and jumps do not jolt the view.
/// </summary>
public sealed class PierCamera : Behaviour
{
    public Transform? Target;

    public float Distance = 7f;

    public float Height = 3f;

    /// <summary>How high above the target's feet the camera looks.</summary>
    public float LookHeight = 1.3f;

    /// <summary>Degrees of swing per unit of the look axis.</summary>
    public float TurnSpeed = 4f;

    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Follow = 5f;

    /// <summary>The swing round the target, degrees about the vertical; 0 looks along world +Z.</summary>
    public float Yaw;

    /// <summary>Puts the camera at its place behind the target at once, as when the player takes over.</summary>
    public void Snap()
    {
        if (Target.IsAlive())
        {
            Transform.Position = Wanted(Target.Position);
            Transform.LookAt(Target.Position + WorldAxes.Up * LookHeight, WorldAxes.Up);
        }
    }

    protected override void OnLateFrame()
    {
        if (!Target.IsAlive())
        {
            return;
        }
        Yaw += Engine.Input.Touch.GetAxis("Mouse X") * TurnSpeed;
        var dt = Clock.UnscaledDeltaTime;
        Transform.Position = CustomMethodes.Damp(Transform.Position, Wanted(Target.Position), Follow, dt);
        Transform.LookAt(Target.Position + WorldAxes.Up * LookHeight, WorldAxes.Up);
    }

    private Vector3 Wanted(Vector3 target)
    {
        var turn = Quaternion.CreateFromAxisAngle(WorldAxes.Up, Yaw * MathF.PI / 180f);
        return target + Vector3.Transform(new Vector3(0f, Height, -Distance), turn);
    }
}
