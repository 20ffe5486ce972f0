using Keepsake.Platform.Core;
using Keepsake.Platform.Ik;

namespace Keepsake.Game.Diver;

/// <summary>Fades the right hand's reach onto its target in or out on request; a full fade takes one second of game time.</summary>
public sealed class handIkHandler : Behaviour
{
    public Transform? Player;

    /// <summary>Scene data kept by name; it hides the component's own object only inside this class.</summary>
    public new Transform? Object;

    public float MinDistance;

    public float Speed;

    private ReachSolver? Ik;
    private bool OnThisEffect;

    /// <summary>Whether the right hand should be on its target.</summary>
    public void Effect(bool value) => OnThisEffect = value;

    protected override void OnFirstFrame() => Ik = GetInChildren<ReachSolver>();

    protected override void OnFrame()
    {
        if (!Ik.IsAlive())
        {
            return;
        }
        var target = OnThisEffect ? 1f : 0f;
        var step = Clock.DeltaTime;
        var effector = Ik.RightHandEffector;
        effector.PositionWeight = Maths.MoveTowards(effector.PositionWeight, target, step);
        effector.RotationWeight = Maths.MoveTowards(effector.RotationWeight, target, step);
        Ik.RightHandEffector = effector;
    }
}
