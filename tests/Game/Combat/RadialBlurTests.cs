/*
 * Exercises the radial blur's pulse, fade and single shared instance, in a fresh CombatLevel for
 * each test. Tests give the level's blur a material, start a pulse with Blur, then step through
 * Rendered, which advances the game before rendering so that the probe records the amount after
 * that frame's fade. The material has to be set by the test itself; one test leaves it out on
 * purpose.
 */
using Keepsake.Game.Combat;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Tests.Combat;

public sealed class RadialBlurTests
{
    /// <summary>Runs a frame and its post-process moment, <paramref name="frames"/> times.</summary>
    private static void Rendered(CombatLevel level, PostProcessProbe probe, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            level.Frames(1);
            level.RenderPostProcess(probe);
        }
    }

    [Fact]
    public void Pulse_FadesOutInAQuarterSecond_FeedingTheMaterialEveryRenderedFrame()
    {
        using var level = new CombatLevel();
        level.Blur.blurMaterial = StandardMaterials.RadialBlur();
        var probe = new PostProcessProbe();
        Rendered(level, probe, 10);
        probe.Applied.Clear();

        // A pulse starts at 0.5 and loses 2 per second, 1/30 a frame. After 14 frames about 0.033
        // is left, and the fifteenth reaches zero.
        level.Blur.Blur();
        Rendered(level, probe, 14);
        Assert.True(level.Blur.blurAMount > 0f);
        Rendered(level, probe, 1);

        Assert.Equal(0f, level.Blur.blurAMount, 5);
        Assert.Equal(15, probe.Applied.Count);
        // The first amount drawn is already one step down, because the fade runs before the
        // render.
        Assert.Equal(0.5f - 2f / 60f, probe.Applied[0].Amount, 4);
        Assert.All(probe.Applied, a => Assert.Equal(6f, a.Samples));
        Assert.All(probe.Applied, a => Assert.Same(level.Blur.blurMaterial, a.Material));
    }

    [Fact]
    public void At_rest_the_blur_leaves_the_post_process_moment_and_a_pulse_brings_it_back()
    {
        using var level = new CombatLevel();
        level.Blur.blurMaterial = StandardMaterials.RadialBlur();
        var probe = new PostProcessProbe();
        Rendered(level, probe, 10);
        Assert.False(level.Blur.Enabled);
        Assert.Equal(0, level.Engine.Dispatch.PostProcessCount);
        probe.Applied.Clear();

        level.Blur.Blur();
        Rendered(level, probe, 3);

        Assert.True(level.Blur.Enabled);
        Assert.Equal(3, probe.Applied.Count);
    }

    [Fact]
    public void Pulse_DuringAPulse_StartsAgainAtFullStrength()
    {
        using var level = new CombatLevel();
        level.Blur.blurMaterial = StandardMaterials.RadialBlur();
        var probe = new PostProcessProbe();
        level.Blur.Blur();
        Rendered(level, probe, 6);
        Assert.Equal(0.3f, level.Blur.blurAMount, 4);

        // No frame runs after this call, so the full amount must be set by Blur itself, not by the
        // next update.
        level.Blur.Blur();

        Assert.Equal(RadialBlur.PulseAmount, level.Blur.blurAMount);
    }

    [Fact]
    public void Blur_WithoutAMaterial_DrawsNothingButStillFades()
    {
        using var level = new CombatLevel();
        var probe = new PostProcessProbe();
        level.Blur.Blur();

        // Twenty frames outlast the fifteen-frame fade, so the exact zero below also shows that
        // the amount does not go negative.
        Rendered(level, probe, 20);

        Assert.Empty(probe.Applied);
        Assert.Equal(0f, level.Blur.blurAMount);
    }

    [Fact]
    public void Instance_IsTheFirstBlurCreated_AndASecondOneNeverReplacesIt()
    {
        using var level = new CombatLevel();
        var second = new SceneObject("SecondCamera").Add<RadialBlur>();

        Assert.Same(level.Blur, RadialBlur.Instance);

        level.Blur.Object.Destroy();
        level.Frames(1);
        Assert.Same(second, RadialBlur.Instance);
    }
}
