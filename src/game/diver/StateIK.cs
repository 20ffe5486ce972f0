using Keepsake.Platform.Core;
using Keepsake.Platform.Ik;

namespace Keepsake.Game.Diver;

/// <summary>Puts a character's hands on target points while an action runs.</summary>
public sealed class StateIK : Behaviour
{
    /// <summary>True: only an action trigger switches the hands; false: they follow this component's enabled state.</summary>
    public bool HandleFromActionTrigger = true;

    public ReachSolver? Body;

    public bool EffectPostion = true;

    public bool EffectRotation;

    public Transform? RightHand;

    public Transform? LeftHand;

    public HandPose? RightHandPoser;

    public HandPose? LeftHandPoser;

    public Transform? RightHandPoseTransfrom;

    public Transform? LeftHandPoseTransForm;

    /// <summary>Brings the hands onto their targets (weight 1) or lets them go (weight 0); targets stay assigned.</summary>
    public void SetIk(bool status)
    {
        var weight = status ? 1f : 0f;
        if (Body.IsAlive())
        {
            if (LeftHand is not null)
            {
                Body.LeftHandEffector = Drive(Body.LeftHandEffector, LeftHand, weight);
            }
            if (RightHand is not null)
            {
                Body.RightHandEffector = Drive(Body.RightHandEffector, RightHand, weight);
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

    private HandEffector Drive(HandEffector effector, Transform target, float weight)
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
