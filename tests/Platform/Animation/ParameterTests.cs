/*
 * Checks the parameters of an Animator: defaults, setting and reading back, damped floats, and
 * calls made without a controller. WithParameters supplies an animator with one parameter of each
 * kind, and the tests call it directly, mostly without running a frame, so values change through
 * these calls alone.
 */
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Animation;

public sealed class ParameterTests
{
    /// <summary>
    /// The engine is handed out because the caller owns it and has to dispose it; the tests do so
    /// with a using block.
    /// </summary>
    private static Animator WithParameters(out Engine engine)
    {
        engine = new Engine();
        var graph = new StateGraph("parameters")
            .AddParameter("Forward", ParameterKind.Float)
            .AddParameter("Count", ParameterKind.Int, 3)
            .AddParameter("Shoot", ParameterKind.Bool, 1)
            .AddParameter("Hit", ParameterKind.Trigger);
        graph.AddState("Idle");
        return Rig.Animate(Rig.Character(), graph);
    }

    [Fact]
    public void Parameters_StartAtTheirDefaults_AndReadBackWhatWasSet()
    {
        var animator = WithParameters(out var engine);
        using (engine)
        {
            Assert.Equal(3, animator.GetInt("Count"));
            Assert.True(animator.GetBool("Shoot"));
            Assert.False(animator.GetBool("Hit"));
            animator.SetInt("Count", 5);
            animator.SetBool("Shoot", false);
            animator.SetTrigger("Hit");
            Assert.Equal(5, animator.GetInt("Count"));
            Assert.False(animator.GetBool("Shoot"));
            // A trigger reads as a bool. It stays set here because no frame runs and no transition
            // uses it up, until ResetTrigger clears it.
            Assert.True(animator.GetBool("Hit"));
            animator.ResetTrigger("Hit");
            Assert.False(animator.GetBool("Hit"));
            Assert.True(animator.HasParameter("Forward"));
            Assert.False(animator.HasParameter("Backward"));
        }
    }

    [Fact]
    public void DampedFloat_MovesPartWayEachFrame_AndSettlesOnTheTarget()
    {
        var animator = WithParameters(out var engine);
        using (engine)
        {
            const float dt = 1f / 60f;
            animator.SetFloat("Forward", 0.7071f, 0.1f, dt);
            var first = animator.GetFloat("Forward");
            // The first step has to move, but by much less than the whole way to 0.7071.
            Assert.InRange(first, 0.001f, 0.2f);
            var previous = first;
            // With the call above this makes 60 steps of 1/60, one second in total, or ten times
            // the damp time of 0.1, which is ample to settle.
            for (var i = 0; i < 59; i++)
            {
                animator.SetFloat("Forward", 0.7071f, 0.1f, dt);
                var now = animator.GetFloat("Forward");
                // The small allowance absorbs float rounding once the value has all but reached
                // the target.
                Assert.True(now >= previous - 1e-6f, "a critically damped approach never turns back");
                previous = now;
            }
            Assert.Equal(0.7071f, animator.GetFloat("Forward"), 3);
        }
    }

    [Fact]
    public void DampedFloat_WithNoTimeStep_StaysPut_AndWithNoDampTime_JumpsToTheTarget()
    {
        var animator = WithParameters(out var engine);
        using (engine)
        {
            animator.SetFloat("Forward", 1f, 0.1f, 0f);
            Assert.Equal(0f, animator.GetFloat("Forward"));
            // A damp time of 0 must be handled as a case of its own, setting the target at once
            // instead of dividing by zero.
            animator.SetFloat("Forward", 1f, 0f, 1f / 60f);
            Assert.Equal(1f, animator.GetFloat("Forward"));
        }
    }

    [Fact]
    public void WithoutAController_EveryParameterCallIsQuietlyIgnored()
    {
        var log = new Diagnostics.CaptureLogSink();
        using var engine = new Engine(new EngineOptions { LogSinks = [log] });
        var animator = new SceneObject("bare").Add<Animator>();
        animator.SetFloat("Forward", 1f, 0.1f, 0.1f);
        animator.SetBool("Shoot", true);
        animator.CrossFadeSeconds("Dodge", 0.1f);
        // Frames are run as well, so that updating an animator without a controller is also shown
        // to log nothing.
        engine.RunFrames(2);
        // The value set above was dropped, not kept for later, so the parameter reads as false.
        Assert.False(animator.GetBool("Shoot"));
        Assert.Equal("", animator.CurrentStateName);
        Assert.Empty(log.Lines);
    }
}
