/*
 * Checks a fin blade's bend in two settings. The first hangs a bare blade on a foot object and
 * moves that foot by hand, so speed and direction are exact. The second swims a complete diver and
 * reads the blades on its feet. Bend develops over frames, so both run the engine before reading
 * it.
 */
using System.Numerics;
using Keepsake.Game.Diver;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Diver;

/// <summary>The fin blade bends against the kick's sweep and straightens when the kick stops.</summary>
public sealed class FinFlexTests
{
    public static TheoryData<float, float> Sweeps => new()
    {
        // Units per frame the foot moves up (positive) or down, and the side the blade's tip must end up on.
        { 0.02f, -1f },
        { -0.02f, 1f },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_sweeping_foot_curls_the_tip_the_other_way_and_a_still_one_lets_it_straighten(float stepUp, float tipSide)
    {
        using var engine = new Engine();
        var foot = new SceneObject("FootL");
        var bladeObject = new SceneObject("BladeL");
        bladeObject.Transform.SetParent(foot.Transform, keepWorldPose: false);
        bladeObject.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        var blade = bladeObject.Add<FinFlex>();

        for (var i = 0; i < 20; i++)
        {
            foot.Transform.Position += WorldAxes.Up * stepUp;
            engine.RunFrame(1 / 60.0);
        }
        // Going out to world space and back into the foot's space cancels the foot's own travel,
        // so Y holds nothing but the blade's deflection. After 20 steps of 0.02 the foot is 0.4
        // up, yet an unbent tip would still read 0.
        var tip = foot.Transform.InverseTransformPoint(bladeObject.Transform.TransformPoint(-Vector3.UnitZ * blade.Length));
        Assert.True(tip.Y * tipSide > 0.05f, $"the tip sits at {tip.Y:0.000} across the blade's face");
        Assert.InRange(MathF.Abs(blade.Bend), 10f, blade.MaxDegrees);

        engine.RunFrames(60);
        Assert.True(MathF.Abs(blade.Bend) < 0.5f, $"the still blade keeps a bend of {blade.Bend:0.0}°");
    }

    [Fact]
    public void The_diver_s_fins_flex_as_it_swims()
    {
        using var level = new DiverLevel().Start();
        var blades = new[] { level.Model.Parts!.FootL, level.Model.Parts.FootR }.Select(f => f.Find("BladeL") ?? f.Find("BladeR")).ToList();
        Assert.All(blades, b => Assert.NotNull(b?.Object.Get<FinFlex>()));

        var largest = 0f;
        for (var i = 0; i < 120; i++)
        {
            level.Player.Swim(0f, 1f).Frames(1);
            // A kick swings both ways, so the bend at one chosen frame could be near zero; the
            // peak over 120 frames does not depend on the phase.
            largest = MathF.Max(largest, blades.Max(b => MathF.Abs(b!.Object.Get<FinFlex>()!.Bend)));
        }
        Assert.True(largest > 5f, $"the fins bent at most {largest:0.0}° in two seconds of kicking");
    }
}
