using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Combat;

/// <summary>What one melee attack delivers. Each attack state holds its own record; the state fills in the attacker and the recovery.</summary>
public sealed class HitData
{
    /// <summary>Health the receiver loses per accepted hit.</summary>
    public float Damage;

    public float CameraShakeImpact = 0.03f;

    public float CameraShakeDelay = 0.2f;

    /// <summary>The attacker's animator: the receiver turns towards it and resets the attacker through it.</summary>
    public Animator? Enemy;

    /// <summary>The state the receiver's animator cross-fades to when the hit is accepted.</summary>
    public string DamageAnimation = "";

    /// <summary>Seconds the receiver ignores further hits after accepting this one.</summary>
    public float RecoverTime;

    [SceneData]
    private float hitPause = 0.1f;

    public bool overrideRecoverTime;

    public float RecoveTimeOverride;

    public float HitPause => hitPause;
}
