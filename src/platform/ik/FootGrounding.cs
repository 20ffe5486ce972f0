using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ik;

/// <summary>
/// Keeps a walking character's feet on uneven ground. The animation is taken as made for flat ground at the height
/// of this component's object (the character's base): each foot is raised or lowered by how far the ground under it
/// lies above or below that height (at most <see cref="MaxStep"/>), the hips drop by the deepest step down so the
/// lower foot can reach, and each leg bends with a two-bone solve to put its foot there, keeping the foot's turn.
/// <see cref="Weight"/> scales the correction. A leg without thigh or shin moves its foot directly.
/// </summary>
public sealed class FootGrounding : IkSolver
{
    public float Weight = 1f;

    public Transform? Hips;

    public Transform? LeftThigh;

    public Transform? LeftShin;

    public Transform? LeftFoot;

    public Transform? RightThigh;

    public Transform? RightShin;

    public Transform? RightFoot;

    /// <summary>The largest height difference between a foot's ground and the base that is corrected.</summary>
    public float MaxStep = 0.5f;

    /// <summary>The ground height used where <see cref="GroundHeightAt"/> is not set.</summary>
    public float GroundLevel;

    /// <summary>
    /// The ground height under a world point, or none where there is no ground (that foot is left as animated). Set by
    /// the game, typically with a downward ray cast; without it the ground is flat at <see cref="GroundLevel"/>.
    /// </summary>
    public Func<Vector3, float?>? GroundHeightAt { get; set; }

    internal override int Stage => 0;

    internal override void Solve(float deltaTime)
    {
        var weight = Maths.Clamp01(Weight);
        if (weight <= 0f)
        {
            return;
        }
        var baseHeight = Transform.Position.Y;
        var left = FootStep(LeftFoot, baseHeight, weight);
        var right = FootStep(RightFoot, baseHeight, weight);
        if (left is null && right is null)
        {
            return;
        }
        // Goals are taken before the hips drop, from where the animation put the feet; a foot without ground
        // gets none and moves with the hips.
        Vector3? leftGoal = left is { } up ? LeftFoot!.Position + WorldAxes.Up * up : null;
        Vector3? rightGoal = right is { } rise ? RightFoot!.Position + WorldAxes.Up * rise : null;
        var drop = MathF.Min(0f, MathF.Min(left ?? 0f, right ?? 0f));
        if (drop < 0f && Hips.IsAlive())
        {
            Touch(Hips);
            Hips.Position += WorldAxes.Up * drop;
        }
        PlaceFoot(LeftThigh, LeftShin, LeftFoot, leftGoal);
        PlaceFoot(RightThigh, RightShin, RightFoot, rightGoal);
    }

    private float? FootStep(Transform? foot, float baseHeight, float weight)
    {
        if (!foot.IsAlive())
        {
            return null;
        }
        var ground = GroundHeightAt is null ? GroundLevel : GroundHeightAt(foot.Position);
        return ground is { } height ? Math.Clamp(height - baseHeight, -MaxStep, MaxStep) * weight : null;
    }

    private void PlaceFoot(Transform? thigh, Transform? shin, Transform? foot, Vector3? goal)
    {
        if (!foot.IsAlive() || goal is not { } target)
        {
            return;
        }
        var turn = foot.Rotation;
        if (thigh.IsAlive() && shin.IsAlive())
        {
            // Knees bend forwards when the leg is straight and gives no plane of its own.
            TwoBoneChain.Solve(Engine.Ik, thigh, shin, foot, target, Transform.Forward);
        }
        else
        {
            Touch(foot);
            foot.Position = target;
        }
        Touch(foot);
        foot.Rotation = turn;
    }
}
