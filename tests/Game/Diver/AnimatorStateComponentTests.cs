/*
 * Runs small state graphs to check the components that set a bool or push a body while an animator
 * state plays. Each test hands StateRig the JSON of one component, which the rig places in the
 * state \"Act\" of a graph it parses. The test then steps the engine by quarter seconds and reads
 * the animator's bools, the body's velocity or the log. Setting \"Leave\" before a frame moves the
 * animator to \"Idle\" and so brings on the exit step.
 */
using System.Numerics;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Tests.Diver;

/// <summary>
/// The animator-state components on states without motion, which last one second per pass: with frames of a
/// quarter second the state's normalised time runs 0, 0.25, 0.5 … exactly.
/// </summary>
public sealed class AnimatorStateComponentTests
{
    /// <summary>
    /// A quarter is exact in binary, so repeated sums hit 0.25, 0.5 and 0.75 without rounding. The
    /// cases with a window edge on one of these values depend on that.
    /// </summary>
    private const double Quarter = 0.25;

    [Fact]
    public void Set_bool_writes_its_enter_update_and_exit_values_at_those_moments()
    {
        using var rig = new StateRig("""
            { "type": "m_AnimatorSetBool", "BoolString": "Flag", "BoolEnterValue": true, "BoolUpdate": false, "BoolExitValue": true }
            """);

        // The first frame only enters the state. Had the update run as well, its false would have
        // replaced the enter value.
        rig.Engine.RunFrame(Quarter);
        Assert.True(rig.Animator.GetBool("Flag"));

        rig.Engine.RunFrame(Quarter);
        Assert.False(rig.Animator.GetBool("Flag"));

        // The update value has left the flag false, so the true read after this frame can only
        // come from the exit value. The transition takes 0 seconds, so a single frame completes
        // it.
        rig.Animator.SetTrigger("Leave");
        rig.Engine.RunFrame(Quarter);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.True(rig.Animator.GetBool("Flag"));
    }

    /// <summary>
    /// The JSON gives no BoolString, so the component falls back on its own default name, which the
    /// rig must declare as a parameter of the graph.
    /// </summary>
    [Fact]
    public void Set_bool_defaults_to_the_stick_to_ground_flag()
    {
        using var rig = new StateRig("""{ "type": "m_AnimatorSetBool", "BoolEnterValue": true }""", extraParameter: "StickToGround");

        rig.Engine.RunFrame(Quarter);

        Assert.True(rig.Animator.GetBool("StickToGround"));
    }

    /// <summary>
    /// With the window 0.25 to 0.75 only time 0.5 gives true, because both ends are excluded; 0.2
    /// to 0.6 takes in 0.25 and 0.5. The last two frames, at 1.25 and 1.5, stay false although the
    /// looping state is back at places inside the window.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, new[] { false, true, true, true, false, false, false })]
    [InlineData(0.2f, 0.6f, new[] { false, true, true, false, false, false, false })]
    [InlineData(0.25f, 0.75f, new[] { false, false, true, false, false, false, false })]
    public void Bool_range_holds_true_strictly_inside_the_window_of_the_first_cycle(float min, float max, bool[] perFrame)
    {
        using var rig = new StateRig($$"""
            { "type": "m_AnimatorBool_Range", "BoolName": "Flag", "Range": { "min": {{min}}, "max": {{max}} } }
            """);

        var seen = new bool[perFrame.Length];
        for (var i = 0; i < perFrame.Length; i++)
        {
            rig.Engine.RunFrame(Quarter);
            seen[i] = rig.Animator.GetBool("Flag");
        }

        // Frame i shows normalised time i / 4: the entry at 0, the end of the first cycle at 1, then the second cycle.
        Assert.Equal(perFrame, seen);
    }

    [Fact]
    public void Bool_range_clears_its_bool_when_the_state_is_left()
    {
        using var rig = new StateRig("""{ "type": "m_AnimatorBool_Range", "BoolName": "Flag" }""");
        rig.Engine.RunFrames(2, Quarter);
        Assert.True(rig.Animator.GetBool("Flag"));

        // The next frame would show time 0.5, still inside the default window, so the bool is
        // cleared by leaving the state and not by the window's end.
        rig.Animator.SetTrigger("Leave");
        rig.Engine.RunFrame(Quarter);

        Assert.False(rig.Animator.GetBool("Flag"));
    }

    [Fact]
    public void Bool_range_defaults_to_the_root_motion_flag_over_the_whole_cycle()
    {
        using var rig = new StateRig("""{ "type": "m_AnimatorBool_Range" }""", extraParameter: "UseRootMotion");

        // The first frame shows time 0, which lies outside the window, so a second frame is needed
        // to reach 0.25.
        rig.Engine.RunFrames(2, Quarter);

        Assert.True(rig.Animator.GetBool("UseRootMotion"));
    }

    [Fact]
    public void Force_pushes_along_the_bodys_own_axes_only_inside_its_window()
    {
        using var rig = new StateRig("""
            { "type": "m_Animator_Force", "Range": { "min": 0.2, "max": 0.6 }, "m_ForceMode": "VelocityChange", "Direction": [0, 0, 1] }
            """, withBody: true);
        // A quarter turn about Y takes the body's own Z axis to world X. Two pushes of 1 along
        // local Z must therefore add up to a velocity of (2, 0, 0).
        rig.Animator.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);

        rig.Engine.RunFrames(5, Quarter);

        // Updates at 0.25 and 0.5 push; 0, 0.75 and 1 do not.
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), rig.Body!.Velocity) < 1e-4f, $"velocity {rig.Body.Velocity}");
    }

    [Fact]
    public void Force_without_a_body_does_nothing()
    {
        using var rig = new StateRig("""{ "type": "m_Animator_Force", "Direction": [0, 0, 1] }""");

        rig.Engine.RunFrames(4, Quarter);

        // The frames reach times inside the cycle, so the component does get its updates; an empty
        // log shows that it passes over the missing body without a message.
        Assert.Empty(rig.Log.Lines);
    }

    /// <summary>An animator whose default state "Act" carries one state component; the trigger "Leave" goes to "Idle".</summary>
    private sealed class StateRig : IDisposable
    {
        public StateRig(string component, string? extraParameter = null, bool withBody = false)
        {
            Engine = new Engine(new EngineOptions { LogSinks = [Log] });
            // The text starts with a comma because it is appended straight after the \"Leave\"
            // entry, for example , \"StickToGround\": \"bool\". With no extra parameter it is
            // empty and the JSON stays valid.
            var extra = extraParameter is null ? "" : $", \"{extraParameter}\": \"bool\"";
            var json = $$"""
                { "parameters": { "Flag": "bool", "Leave": "trigger"{{extra}} },
                  "default": "Act",
                  "states": {
                    "Act": { "loop": true, "components": [ {{component}} ],
                             "transitions": [ { "to": "Idle", "when": ["Leave"], "seconds": 0 } ] },
                    "Idle": { } } }
                """;
            var character = new SceneObject("Character");
            if (withBody)
            {
                Body = character.Add<Body>();
                // Gravity would add its own velocity each frame and hide the exact sum of the
                // pushes.
                Body.AffectedByGravity = false;
            }
            Animator = character.Add<Animator>();
            // The states carry no motion, so a lookup that answers null is enough for this graph.
            Animator.Controller = StateGraphJson.Parse(json, "Test", _ => null);
        }

        public CaptureLogSink Log { get; } = new();

        public Engine Engine { get; }

        public Animator Animator { get; }

        public Body? Body { get; }

        public void Dispose() => Engine.Dispose();
    }
}
