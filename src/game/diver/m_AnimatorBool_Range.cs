using Keepsake.Game.Frame;
using Keepsake.Platform.Animation;

namespace Keepsake.Game.Diver;

/// <summary>Holds an animator bool true while the state's normalised time lies strictly inside <see cref="Range"/>, false otherwise and once the state is left.</summary>
public sealed class m_AnimatorBool_Range : StateComponent
{
    public string BoolName = "UseRootMotion";

    [MinMaxSlider(0f, 1f)]
    public MinMax Range = new(0f, 1f);

    protected override void OnStateUpdated(Animator animator, StateInfo state) =>
        animator.SetBool(BoolName, Range.Min < state.NormalisedTime && state.NormalisedTime < Range.Max);

    protected override void OnStateLeft(Animator animator, StateInfo state) => animator.SetBool(BoolName, false);
}
