using Keepsake.Platform.Core;
using Keepsake.Platform.Ik;

namespace Keepsake.Game.Diver;

/// <summary>
/// Puts a character's hands on target points (the body's hand effectors and, optionally, finger poses copied from
/// reference hands) while an action runs, or, when not handled by an action trigger, while this component is enabled.
/// </summary>
public sealed class StateIK : Behaviour
{
    /// <summary>True: only an action trigger switches the hands; false: they follow this component's enabled state.</summary>
    public bool HandleFromActionTrigger = true;

    /// <summary>The body whose hand effectors are driven.</summary>
    public ReachSolver? Body;

    /// <summary>Drive the effectors' position weights.</summary>
    public bool EffectPostion = true;

    /// <summary>Drive the effectors' rotation weights.</summary>
    public bool EffectRotation;

    public Transform? RightHand;

    public Transform? LeftHand;

    public HandPose? RightHandPoser;

    public HandPose? LeftHandPoser;

    /// <summary>The reference hand whose finger pose the right poser copies.</summary>
    public Transform? RightHandPoseTransfrom;

    /// <summary>The reference hand whose finger pose the left poser copies.</summary>
    public Transform? LeftHandPoseTransForm;

    /// <summary>Brings the hands onto their targets (weight 1) or lets them go (weight 0); the targets stay assigned.</summary>
    public void SetIk(bool status)
    {
        var weight = status ? 1f : 0f;
        if (Body.IsAlive())
        {
            if (LeftHand is not null)
            {
                Body.LeftHandEffector = DriveEffector(Body.LeftHandEffector, LeftHand, weight);
            }
            if (RightHand is not null)
            {
                Body.RightHandEffector = DriveEffector(Body.RightHandEffector, RightHand, weight);
            }
        }
        Pose(RightHandPoser, RightHandPoseTransfrom, status);
        Pose(LeftHandPoser, LeftHandPoseTransForm, status);
    }

    protected override void OnEnabled()
    {
        if (!HandleFromActionTrigger)
        {
            SetIk(true);
        }
    }

    protected override void OnDisabled()
    {
        if (!HandleFromActionTrigger)
        {
            SetIk(false);
        }
    }

    private HandEffector DriveEffector(HandEffector effector, Transform target, float weight)
    {
        effector.Target = target;
        if (EffectPostion)
        {
            effector.PositionWeight = weight;
        }
        if (EffectRotation)
        {
            effector.RotationWeight = weight;
        }
        return effector;
    }

    private static void Pose(HandPose? poser, Transform? poseRoot, bool status)
    {
        if (!poser.IsAlive())
        {
            return;
        }
        poser.PoseRoot = status ? poseRoot : null;
        poser.Enabled = status;
    }
}
