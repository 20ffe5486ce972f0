using Keepsake.Game.Frame;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ik;

namespace Keepsake.Game.Story;

/// <summary>
/// On the diver's root: for a cut-scene it switches the diver's own animation logic and foot grounding off and lets
/// the visible model go, so the director alone moves it; afterwards it snaps the model back onto the root.
/// </summary>
public sealed class TimelineHandler : Behaviour
{
    /// <summary>Seconds the diver is hidden while the model is put back.</summary>
    public const float HandBackSeconds = 0.1f;

    /// <summary>The diver's own state machine, saved on creation.</summary>
    public StateGraph? AnimatorController;

    public Animator? m_Animator;

    public FootGrounding? grounder;

    public void IsTimeLine(bool timeline)
    {
        if (m_Animator.IsAlive())
        {
            m_Animator.Controller = timeline ? null : AnimatorController;
        }
        grounder = Object.GetInChildren<FootGrounding>(includeInactive: true);
        if (grounder is not null)
        {
            grounder.Enabled = !timeline;
        }
        var game = GameManager.Instance;
        var model = game?.PlayerAvatar;
        if (timeline)
        {
            if (model.IsAlive())
            {
                model.Transform.SetParent(null, keepWorldPose: true);
            }
            return;
        }
        var root = game?.Player;
        if (model.IsAlive() && root.IsAlive())
        {
            model.Transform.SetParent(root.Transform, keepWorldPose: false);
            model.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        }
        game?.PlayerStatus(HandBackSeconds);
    }

    protected override void OnCreated()
    {
        m_Animator = Get<Animator>();
        AnimatorController = m_Animator?.Controller;
        grounder = Object.GetInChildren<FootGrounding>(includeInactive: true);
    }
}
