using System.Numerics;
using Keepsake.Game.Effects;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Combat;

public sealed partial class SpearMovement
{
    /// <summary>True for a spear of the diver's rack: at the end of its flight it is switched off for the next shot, not destroyed.</summary>
    internal bool Reusable { get; set; }

    /// <summary>The rack's copies of the blood cloud made ahead; a strike takes one instead of cloning the template.</summary>
    internal EffectPool? BloodPool { get; set; }

    /// <summary>The rack's copies of the light flash made ahead.</summary>
    internal EffectPool? LightPool { get; set; }

    /// <summary>Ends the flight: at the end of the frame the spear is gone from play, destroyed or back on its rack.</summary>
    private void Leave()
    {
        if (Reusable)
        {
            Object.SwitchOffAtEndOfFrame();
        }
        else
        {
            Object.Destroy();
        }
    }

    /// <summary>
    /// Puts this switched-off spear back as <paramref name="template"/> made it, so that its next flight is that of a
    /// new spear: nothing struck, no target or effects, a free body at rest, the tip and the camera as made.
    /// </summary>
    internal void ReadyFrom(SpearMovement template)
    {
        target = null;
        Player = null;
        t_Particle = null;
        l_particle = null;
        targetanim = null;
        m_MoveDirection = Vector3.Zero;
        m_Rigidbody = null;
        hit = false;
        if (Get<Body>() is { } body && template.Get<Body>() is { } madeBody)
        {
            body.Kinematic = madeBody.Kinematic;
            body.Velocity = madeBody.Velocity;
            body.AngularVelocity = madeBody.AngularVelocity;
        }
        if (GetInChildren<SphereCollider>(includeInactive: true) is { } tip
            && template.GetInChildren<SphereCollider>(includeInactive: true) is { } madeTip)
        {
            tip.Enabled = madeTip.Enabled;
        }
        if (VCam is not null && template.VCam is not null)
        {
            VCam.Priority = template.VCam.Priority;
        }
    }
}
