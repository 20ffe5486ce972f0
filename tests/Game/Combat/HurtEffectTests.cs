/*
 * Follows the red edge and blur that a hit puts on the screen, from full strength until the effect
 * drops out of the post-process, and under each comfort setting. The tests damage the diver of a
 * CombatLevel and read the amounts from the effect, its material and a probe that records what was
 * applied. Frames and post-process passes are run by hand, and their order decides which amount
 * gets recorded.
 */
using Keepsake.Game.Combat;
using Keepsake.Game.Shell;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Tests.Combat;

public sealed class HurtEffectTests
{
    /// <summary>Runs a frame and its post-process moment, <paramref name="frames"/> times.</summary>
    private static void Rendered(CombatLevel level, PostProcessProbe probe, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The frame comes first so that the pass draws the amount this frame has just updated.
            level.Frames(1);
            level.RenderPostProcess(probe);
        }
    }

    [Fact]
    public void A_hit_shows_a_red_edge_for_a_moment_and_a_shorter_blur_then_the_effect_leaves_the_post_process()
    {
        using var level = new CombatLevel();
        level.Hurt.hurtMaterial = StandardMaterials.Hurt();
        var probe = new PostProcessProbe();
        Rendered(level, probe, 5);
        Assert.Empty(probe.Applied);
        Assert.False(level.Hurt.Enabled);

        level.Frames(1);
        // The hit falls between a frame and its pass, so the first recorded amount has not faded
        // yet. The 15 frames after it make up the quarter of a second.
        level.Health.Damage(10f);
        level.RenderPostProcess(probe);
        Rendered(level, probe, 15);
        // A quarter of a second in, the blur has cleared and the edge is still there, fading.
        Assert.Equal(0f, level.Hurt.BlurAmount);
        Assert.InRange(level.Hurt.Amount, 0.4f, 0.65f);
        Assert.Equal(0f, level.Hurt.hurtMaterial.GetFloat(StandardMaterials.Blur));

        Rendered(level, probe, 30);
        Assert.Equal(0f, level.Hurt.Amount);
        Assert.False(level.Hurt.Enabled);
        Assert.Equal(0, level.Engine.Dispatch.PostProcessCount);
        // One pass at the hit plus one for each frame of the fade gives about 36, or 0.6 seconds
        // at 60 frames per second. The margin of one allows for rounding in the frame times.
        Assert.InRange(probe.Applied.Count, 35, 37);
        Assert.All(probe.Applied, a => Assert.Same(level.Hurt.hurtMaterial, a.Material));
        // Pairs each recorded amount with the one after it, so a single rise anywhere in the fade
        // fails the check.
        Assert.True(probe.Applied.Zip(probe.Applied.Skip(1)).All(p => p.Second.Amount <= p.First.Amount), "the red edge grew again as it faded");
    }

    public static TheoryData<ScreenEffectsLevel, float, float, bool> ComfortLevels => new()
    {
        // The stored level, the red edge and the blur a hit shows, and whether a dodge still blurs.
        { ScreenEffectsLevel.Full, 1f, 1f, true },
        { ScreenEffectsLevel.Reduced, 0.5f, 0f, false },
        { ScreenEffectsLevel.Off, 0f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(ComfortLevels))]
    public void The_comfort_setting_softens_or_drops_the_hit_and_the_blurs(ScreenEffectsLevel comfort, float edge, float blur, bool dodgeBlurs)
    {
        using var level = new CombatLevel();
        DesktopSettings.Set(level.Engine, DesktopSettings.ScreenEffectsKey, (int)comfort);
        level.Blur.blurMaterial = StandardMaterials.RadialBlur();
        // Lets the level run before the hit; the throwaway probe's records are not looked at.
        Rendered(level, new PostProcessProbe(), 10);

        level.Health.Damage(10f);
        level.Blur.Blur();

        // No frame has run since the hit, so these are the starting strengths and can be compared
        // exactly.
        Assert.Equal((edge, blur), (level.Hurt.Amount, level.Hurt.BlurAmount));
        Assert.Equal(edge > 0f, level.Hurt.Enabled);
        Assert.Equal(dodgeBlurs, level.Blur.Enabled);
        // The setting changes what is shown, while the stored number stays as it was chosen.
        Assert.Equal((int)comfort, level.Engine.Settings.GetInt(DesktopSettings.ScreenEffectsKey));
    }

    [Fact]
    public void A_stored_level_out_of_range_reads_as_the_nearest_one()
    {
        using var level = new CombatLevel();
        // Written straight to the settings store, as a damaged or foreign value would be. 7 lies
        // above the range and reads as Off, -1 lies below it and reads as Full.
        level.Engine.Settings.SetInt(DesktopSettings.ScreenEffectsKey, 7);
        Assert.Equal(ScreenEffectsLevel.Off, DesktopSettings.ScreenEffects(level.Engine));
        level.Engine.Settings.SetInt(DesktopSettings.ScreenEffectsKey, -1);
        Assert.Equal(ScreenEffectsLevel.Full, DesktopSettings.ScreenEffects(level.Engine));
    }
}
