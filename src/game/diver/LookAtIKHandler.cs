using System.Numerics;
using Keepsake.Game.Frame;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ik;

namespace Keepsake.Game.Diver;

/// <summary>
/// Fades the look-at IK in while the camera is outside the character's view cone (half of <see cref="viewAngle"/>
/// either side of its forward) and out while it is inside; a full fade takes half a second. Ticked by the game
/// manager's per-frame tick list while enabled.
/// </summary>
public sealed class LookAtIKHandler : Behaviour, IUpdateOptimizer
{
    /// <summary>Float error at the cone's edge: a camera exactly on the edge counts as outside.</summary>
    private const float EdgeToleranceDegrees = 1e-3f;

    /// <summary>The camera whose position is tested.</summary>
    public OutputCamera? camera;

    /// <summary>Full width of the view cone, degrees.</summary>
    public float viewAngle = 150f;

    private HeadLookSolver? LIK;
    private bool look;
    private float w;

    public void AddUpdate() => TickRegistration.AddUpdate(this);

    public void RemoveUpdate() => TickRegistration.RemoveUpdate(this);

    public void TickUpdate()
    {
        if (!camera.IsAlive())
        {
            return;
        }
        var toCamera = camera.Transform.Position - Transform.Position;
        if (toCamera.LengthSquared() > 1e-12f)
        {
            var d = Vector3.Normalize(toCamera);
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(Transform.Forward), d), -1f, 1f)) * Maths.Rad2Deg;
            look = angle >= viewAngle / 2f - EdgeToleranceDegrees;
        }
        w = Maths.MoveTowards(w, look ? 1f : 0f, 2f * Clock.DeltaTime);
        if (LIK.IsAlive())
        {
            LIK.Weight = w;
        }
    }

    protected override void OnEnabled() => AddUpdate();

    protected override void OnDisabled() => RemoveUpdate();

    protected override void OnFirstFrame() => LIK = Get<HeadLookSolver>();
}
