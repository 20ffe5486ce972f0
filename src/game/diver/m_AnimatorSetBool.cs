using Keepsake.Platform.Animation;

namespace Keepsake.Game.Diver;

/// <summary>An animator state's own bool: one value when the state is entered, one in every update, one when it is left.</summary>
public sealed class m_AnimatorSetBool : StateComponent
{
    public string BoolString = "StickToGround";

    public bool BoolEnterValue;

    public bool BoolUpdate;

    public bool BoolExitValue;

    protected override void OnStateEntered(Animator animator, StateInfo state) => animator.SetBool(BoolString, BoolEnterValue);

    protected override void OnStateUpdated(Animator animator, StateInfo state) => animator.SetBool(BoolString, BoolUpdate);

    protected override void OnStateLeft(Animator animator, StateInfo state) => animator.SetBool(BoolString, BoolExitValue);
}
