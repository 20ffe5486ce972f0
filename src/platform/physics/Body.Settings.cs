/*
 * Copies a body's scene settings into its Jitter2 rigid body, writing only what differs from the
 * values last pushed. ApplySettings compares each setting with its applied copy, and the first
 * push writes them all. ApplyDrag is separate because damping also depends on the step length,
 * which StepLoss uses to turn a per-second rate into a per-step share.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Keepsake.Platform.Physics;

public sealed partial class Body
{
    /// <summary>
    /// While false, every setting is written, since an applied copy's default value can equal the
    /// wanted one before the rigid body has received it.
    /// </summary>
    private bool settingsApplied;
    private bool appliedKinematic;
    private bool appliedGravity;
    private Axes appliedFrozenPosition;
    private Axes appliedFrozenRotation;
    private bool appliedContinuous;
    private float appliedMass;
    /// <summary>
    /// A step length of -1 matches no forward step, so the first ApplyDrag writes the damping even
    /// when both drags are 0.
    /// </summary>
    private (float Linear, float Angular, float Step) appliedDrag = (-1f, -1f, -1f);

    /// <summary>Pushes changed scene data into the rigid body; cheap when nothing changed.</summary>
    internal void ApplySettings()
    {
        // Leaves the applied copies untouched, so the settings stay pending until there is a rigid
        // body.
        if (Rigid is not { } rigid)
        {
            return;
        }
        if (!settingsApplied || Kinematic != appliedKinematic)
        {
            rigid.MotionType = Kinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (Kinematic && settingsApplied)
            {
                // A body made kinematic holds still until something moves it, rather than coasting on.
                rigid.Velocity = JVector.Zero;
                rigid.AngularVelocity = JVector.Zero;
            }
            appliedKinematic = Kinematic;
        }
        if (!settingsApplied || AffectedByGravity != appliedGravity)
        {
            rigid.AffectedByGravity = AffectedByGravity;
            appliedGravity = AffectedByGravity;
        }
        if (!settingsApplied || FrozenPosition != appliedFrozenPosition || FrozenRotation != appliedFrozenRotation)
        {
            rigid.AllowedMotion = AllowedMotion(FrozenPosition, FrozenRotation);
            appliedFrozenPosition = FrozenPosition;
            appliedFrozenRotation = FrozenRotation;
        }
        if (!settingsApplied || ContinuousCollision != appliedContinuous)
        {
            rigid.EnableCcd = ContinuousCollision;
            appliedContinuous = ContinuousCollision;
        }
        // The copy holds Mass, not the EffectiveMass that is pushed, so a change in EffectiveMass
        // alone is noticed only through MassDirty.
        if (!settingsApplied || MassDirty || Mass != appliedMass)
        {
            rigid.SetMassInertia(EffectiveMass);
            appliedMass = Mass;
            MassDirty = false;
        }
        settingsApplied = true;
    }

    private void ApplyDrag(RigidBody rigid, float dt)
    {
        if (appliedDrag == (LinearDrag, AngularDrag, dt))
        {
            return;
        }
        // Drag 2 with a step of 0.02 gives 0.04 / 1.04, about 0.038 of the velocity per step;
        // however large the drag, the quotient does not pass 1.
        rigid.Damping = (StepLoss(LinearDrag, dt), StepLoss(AngularDrag, dt));
        appliedDrag = (LinearDrag, AngularDrag, dt);
    }

    /// <summary>The share of velocity lost in one step so that the loss per second matches <paramref name="perSecond"/>.</summary>
    private static float StepLoss(float perSecond, float dt) =>
        perSecond <= 0f ? 0f : Math.Clamp(perSecond * dt / (1f + perSecond * dt), 0f, 1f);

    /// <summary>
    /// Starts from full freedom and clears one flag per frozen axis: freezing rotation on X and Z
    /// leaves all linear motion and AngularY.
    /// </summary>
    private static MotionAxes AllowedMotion(Axes frozenPosition, Axes frozenRotation)
    {
        var allowed = MotionAxes.All;
        if ((frozenPosition & Axes.X) != 0) allowed &= ~MotionAxes.LinearX;
        if ((frozenPosition & Axes.Y) != 0) allowed &= ~MotionAxes.LinearY;
        if ((frozenPosition & Axes.Z) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((frozenRotation & Axes.X) != 0) allowed &= ~MotionAxes.AngularX;
        if ((frozenRotation & Axes.Y) != 0) allowed &= ~MotionAxes.AngularY;
        if ((frozenRotation & Axes.Z) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }
}
