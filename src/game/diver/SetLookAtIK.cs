using Keepsake.Platform.Core;
using Keepsake.Platform.Ik;

namespace Keepsake.Game.Diver;

/// <summary>Sets or clears the target of the look-at IK on the same object, for scene events.</summary>
public sealed class SetLookAtIK : Behaviour
{
    private HeadLookSolver? LIK;

    /// <summary>The look-at IK now looks at <paramref name="t"/>.</summary>
    public void SetTarget(Transform t)
    {
        if (LIK.IsAlive())
        {
            LIK.Target = t;
        }
    }

    /// <summary>The look-at IK looks at nothing.</summary>
    public void LIKTargetNull()
    {
        if (LIK.IsAlive())
        {
            LIK.Target = null;
        }
    }

    protected override void OnFirstFrame() => LIK = Get<HeadLookSolver>();
}
