using Keepsake.Game.Frame;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Diver;

/// <summary>Pushes the character's body, in the body's own frame, while the state's normalised time lies strictly inside <see cref="Range"/>.</summary>
public sealed class m_Animator_Force : StateComponent
{
    [MinMaxSlider(0f, 1f)]
    public MinMax Range = new(0f, 1f);

    public ForceKind m_ForceMode = ForceKind.Force;

    /// <summary>The push in the body's own axes.</summary>
    public System.Numerics.Vector3 Direction;

    private Body? m_Rigidbody;

    protected override void OnStateEntered(Animator animator, StateInfo state) => m_Rigidbody = animator.Get<Body>();

    protected override void OnStateUpdated(Animator animator, StateInfo state)
    {
        if (m_Rigidbody.IsAlive() && Range.Min < state.NormalisedTime && state.NormalisedTime < Range.Max)
        {
            m_Rigidbody.AddForce(m_Rigidbody.Transform.TransformDirection(Direction), m_ForceMode);
        }
    }
}
