/*
 * Checks how the brain moves the output camera from one virtual camera to the next over time. A
 * test builds a CameraRig with a blend, lets camera A settle as the live one, then raises B's
 * priority and steps frames. The frame that notices the switch still shows the old pose at weight
 * 0, so a point t seconds into a blend is reached after 60 × t + 1 frames. Position and lens are
 * read from the rig's output.
 */
using System.Numerics;
using Keepsake.Platform.Cameras;

namespace Keepsake.Platform.Tests.Cameras;

public sealed class CameraBlendTests
{
    // Camera A at x = 0 with a 60° lens, camera B at x = 10 with 30°: the shown x ÷ 10 is the blend's weight.
    private static (VirtualCamera A, VirtualCamera B) TwoCameras(CameraRig rig)
    {
        var a = rig.AddCamera("A", Vector3.Zero, priority: 10, fieldOfView: 60f);
        var b = rig.AddCamera("B", new Vector3(10, 0, 0), priority: 0, fieldOfView: 30f);
        // A has to be live and shown before B takes over, or there would be no pose to blend from.
        rig.Run(2);
        return (a, b);
    }

    /// <summary>
    /// With t as the share of time passed, the figures fit these curves: EaseInOut 3t² - 2t³,
    /// EaseIn 2t² - t³, EaseOut t + t² - t³, HardIn t² and HardOut 1 - (1 - t)². For example,
    /// EaseIn at a quarter is 0.125 - 0.015625 = 0.109375.
    /// </summary>
    public static TheoryData<BlendStyle, float, float> WeightsAtAQuarterAndAtHalfTime => new()
    {
        { BlendStyle.Linear, 0.25f, 0.5f },
        { BlendStyle.EaseInOut, 0.15625f, 0.5f },
        { BlendStyle.EaseIn, 0.109375f, 0.375f },
        { BlendStyle.EaseOut, 0.296875f, 0.625f },
        { BlendStyle.HardIn, 0.0625f, 0.25f },
        { BlendStyle.HardOut, 0.4375f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(WeightsAtAQuarterAndAtHalfTime))]
    public void Blend_FollowsItsCurve_AndReachesTheNewCameraExactlyAtItsEnd(BlendStyle style, float atQuarter, float atHalf)
    {
        using var rig = new CameraRig(new BlendDefinition(style, 2f));
        var (_, b) = TwoCameras(rig);

        b.Priority = 20;
        rig.Run(1);
        Assert.Equal(0f, rig.Shown.X, 1e-4f);
        Assert.Equal(60f, rig.Output.FieldOfView, 1e-3f);

        // The blend takes 2 s, or 120 frames after the first, so 30 frames are a quarter and 60
        // are half.
        rig.Run(30);
        Assert.Equal(10f * atQuarter, rig.Shown.X, 0.01f);
        rig.Run(30);
        Assert.Equal(10f * atHalf, rig.Shown.X, 0.01f);
        Assert.Equal(60f - 30f * atHalf, rig.Output.FieldOfView, 0.05f);

        // This makes 119 of 120 steps, the last frame on which the blend may still run.
        rig.Run(59);
        Assert.True(rig.Brain.IsBlending);
        Assert.True(rig.Shown.X < 10f);

        rig.Run(1);
        Assert.False(rig.Brain.IsBlending);
        // Compared without a tolerance: once the blend is over the output takes B's own pose, free
        // of rounding left by the curve.
        Assert.Equal(new Vector3(10, 0, 0), rig.Shown);
        Assert.Equal(30f, rig.Output.FieldOfView);
    }

    [Fact]
    public void CustomCurve_IsFollowedBetweenItsKeys()
    {
        var curve = new[] { new Vector2(0f, 0f), new Vector2(0.5f, 0.8f), new Vector2(1f, 1f) };
        using var rig = new CameraRig(new BlendDefinition(BlendStyle.Custom, 1f, curve));
        var (_, b) = TwoCameras(rig);

        b.Priority = 20;
        // 15 steps of 60 give t = 0.25, halfway to the key at 0.5, so the weight is 0.4 and x is
        // 4. The later checks fall on that key (0.8) and halfway to the last one (0.9).
        rig.Run(16);
        Assert.Equal(4f, rig.Shown.X, 0.02f);
        rig.Run(15);
        Assert.Equal(8f, rig.Shown.X, 0.02f);
        rig.Run(15);
        Assert.Equal(9f, rig.Shown.X, 0.02f);
    }

    [Theory]
    [InlineData(BlendStyle.Cut, 2f)]
    [InlineData(BlendStyle.EaseInOut, 0f)]
    public void CutOrZeroTime_ShowsTheNewCameraAtOnce(BlendStyle style, float seconds)
    {
        using var rig = new CameraRig(new BlendDefinition(style, seconds));
        var (_, b) = TwoCameras(rig);

        b.Priority = 20;
        // One frame is enough here, as neither case has the opening frame at weight 0.
        rig.Run(1);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), rig.Shown);
    }

    [Fact]
    public void BlendStartedDuringABlend_LeavesTheCurrentBlendedPose_AndEndsOnTheNewest()
    {
        using var rig = new CameraRig(new BlendDefinition(BlendStyle.Linear, 1f));
        var (_, b) = TwoCameras(rig);
        var c = rig.AddCamera("C", new Vector3(0, 10, 0), priority: 0);
        // C is kept out until the first blend is halfway, so its activation starts the second
        // blend at a known moment.
        c.Object.SetActive(false);

        b.Priority = 20;
        rig.Run(31);
        var halfway = rig.Shown;
        Assert.Equal(5f, halfway.X, 0.01f);

        c.Priority = 30;
        c.Object.SetActive(true);
        rig.Run(1);
        Assert.Same(c, rig.Brain.LiveCamera);
        // The new blend starts from the blended pose on screen, not from A or B, so the picture
        // does not jump.
        Assert.Equal(halfway, rig.Shown);

        // Half a second on, the inner blend has arrived at B, and the outer one is halfway from B to C.
        rig.Run(30);
        Assert.Equal(5f, rig.Shown.X, 0.02f);
        Assert.Equal(5f, rig.Shown.Y, 0.02f);

        rig.Run(30);
        Assert.Equal(new Vector3(0, 10, 0), rig.Shown);
        Assert.False(rig.Brain.IsBlending);
    }

    [Fact]
    public void ChangingTheDefaultBlendMidway_AffectsOnlyLaterSwitches()
    {
        using var rig = new CameraRig(new BlendDefinition(BlendStyle.Linear, 1f));
        var (_, b) = TwoCameras(rig);

        b.Priority = 20;
        rig.Run(1);
        // The running blend keeps the definition it began with. Had it picked up the cut, x would
        // be 10 half a second later instead of 5.
        rig.Brain.DefaultBlend = BlendDefinition.Cut;
        rig.Run(30);
        Assert.Equal(5f, rig.Shown.X, 0.01f);
    }

    [Theory]
    [InlineData(false, 600)]
    [InlineData(true, 60)]
    public void SlowMotion_SlowsTheBlend_UnlessTheBrainRunsOnRealTime(bool unscaled, int framesToArrive)
    {
        using var rig = new CameraRig(new BlendDefinition(BlendStyle.Linear, 1f));
        var (_, b) = TwoCameras(rig);
        rig.Brain.UseUnscaledTime = unscaled;
        // At a tenth of normal speed the 1 s blend needs 600 frames, or 60 on real time. The
        // opening frame adds one, so it is still running after that count and ends on the next.
        rig.Engine.Clock.TimeScale = 0.1f;

        b.Priority = 20;
        rig.Run(framesToArrive);
        Assert.True(rig.Brain.IsBlending);
        rig.Run(1);
        Assert.False(rig.Brain.IsBlending);
    }
}
