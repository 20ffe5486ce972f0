using Keepsake.Game.Shell;

namespace Keepsake.Game.Creatures;

public sealed partial class BossAIController
{
    /// <summary>How much longer every wind-up lasts with the telegraph assist on.</summary>
    public const float AssistWindUpStretch = 1.5f;

    /// <summary>The share of the diver's lock-on speed left while this boss is the target, the assist included.</summary>
    public float LockOnShare => Assisted ? (1f + LockOnRate) * 0.5f : LockOnRate;

    private bool Assisted => DesktopSettings.TelegraphAssist(Engine);

    /// <summary>The wind-up state plays slower with the assist on, so the animator's own way on to the dash comes later.</summary>
    private void PaceWindUp()
    {
        if (m_Animator is null)
        {
            return;
        }
        var stretched = Assisted && m_Animator.CurrentStateName == AttackReadyState && !m_Animator.IsInTransition;
        m_Animator.Speed = stretched ? 1f / AssistWindUpStretch : 1f;
    }
}
