/*
 * Checks three mission components against a running MissionLevel: a binder that lends out the
 * HUD's action button, a trigger that starts and stops a character action, and an object that
 * turns towards the diver. The action tests share the nested Actor, which wires a character, an IK
 * rig and a target spot to one trigger and then runs a frame. All but the lighthouse test call
 * Start on the level first, so the game manager's own first frame is over before anything is
 * measured. The tests then call the component directly and read the button, the animator, the hand
 * effector or the tick list.
 */
using System.Numerics;
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Game.Missions;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ik;

namespace Keepsake.Game.Tests.Missions;

/// <summary>The lent action button, the character action trigger and the object that keeps facing the diver.</summary>
public sealed class ActorAndButtonTests
{
    [Fact]
    public void A_lent_button_fires_its_list_once_then_is_cleared_and_hidden()
    {
        using var level = new MissionLevel().Start();
        var binder = new SceneObject("Key").Add<ButtonEventsAssign>();
        var picked = 0;
        binder.OnButtonClick.AddListener(() => picked++);
        level.Frames(1);
        var button = level.Hud!.ActionButton!;
        // This listener plays a leftover from an earlier user of the button. It would add 100, so
        // a final count of 1 shows that AssignEvents removed it before adding its own.
        button.OnClick.AddListener(() => picked += 100);

        binder.AssignEvents();
        Assert.Same(button, binder.Button);
        Assert.True(button.Object.ActiveSelf);
        Assert.Equal(1, button.OnClick.ListenerCount);

        // The second click matters: the first runs the binder's list and clears the button, so the
        // second finds no listener and the count stays at 1.
        button.InvokeClick();
        button.InvokeClick();

        Assert.Equal(1, picked);
        Assert.Equal(0, button.OnClick.ListenerCount);
        Assert.False(button.Object.ActiveSelf);
    }

    [Fact]
    public void The_binder_that_assigned_the_shared_button_last_owns_it()
    {
        using var level = new MissionLevel().Start();
        var chest = new SceneObject("Chest").Add<ButtonEventsAssign>();
        var door = new SceneObject("Door").Add<ButtonEventsAssign>();
        var fired = new List<string>();
        chest.OnButtonClick.AddListener(() => fired.Add("chest"));
        door.OnButtonClick.AddListener(() => fired.Add("door"));

        // Both binders use the same HUD button, and the second call replaces the first one's
        // listener instead of adding to it, so one click yields only "door".
        chest.AssignEvents();
        door.AssignEvents();
        level.Hud!.ActionButton!.InvokeClick();

        Assert.Equal(["door"], fired);
    }

    private sealed class Actor
    {
        public Actor(MissionLevel level)
        {
            var character = new SceneObject("Companion");
            // The state name must match ActionToPerform, and the Bool "Action" is what the stop
            // test reads to see whether the character is still acting.
            var graph = new StateGraph("Companion") { DefaultState = "Idle" };
            graph.AddParameter("Action", ParameterKind.Bool);
            graph.AddState("Idle");
            graph.AddState("Wave");
            character.Add<Animator>().Controller = graph;
            Behavior = character.Add<HumanoidBehavior>();
            var rig = new SceneObject("Rig");
            Reach = rig.Add<ReachSolver>();
            Ik = rig.Add<StateIK>();
            // StateIK works on the solver set as its Body, so tests see what the trigger did to
            // the hands by reading Reach's effector. Only the left hand gets a target here.
            Ik.Body = Reach;
            Ik.LeftHand = new SceneObject("Rope").Transform;
            var spot = new SceneObject("Spot").Transform;
            // The tests move the character only to places where x is 0, so finding it at x = 4 can
            // come only from the pinning.
            spot.Position = new Vector3(4f, -2f, 7f);
            spot.EulerAngles = new Vector3(0f, 90f, 0f);
            Trigger = new SceneObject("Wave").Add<ActionTrigger>();
            Trigger.ActionToPerform = "Wave";
            Trigger.Behavior = Behavior;
            Trigger.Ik = Ik;
            Trigger.TeleportPosition = spot;
            level.Frames(1);
        }

        public HumanoidBehavior Behavior { get; }

        public ReachSolver Reach { get; }

        public StateIK Ik { get; }

        public ActionTrigger Trigger { get; }

        public Vector3 Spot => Trigger.TeleportPosition!.Position;
    }

    [Fact]
    public void An_action_with_a_spot_pins_the_character_there_for_half_a_second_then_lets_go()
    {
        using var level = new MissionLevel().Start();
        var actor = new Actor(level);
        var started = 0;
        actor.Trigger.OnActionStart.AddListener(() => started++);
        var ticks = level.Game;

        actor.Trigger.SetAction();

        Assert.Equal(1, started);
        Assert.Equal("Wave", actor.Behavior.ActionPerforming);
        Assert.Same(actor.Trigger, actor.Behavior.CurrentTrigger);
        Assert.Equal(1f, actor.Reach.LeftHandEffector.PositionWeight);
        // Each pass drags the character away before the frame, which proves that the position is
        // set again on every tick and not just once. 29 frames of 1/60 s are about 0.483 s, just
        // short of the half second.
        for (var frame = 0; frame < 29; frame++)
        {
            actor.Behavior.Transform.Position = new Vector3(0f, 0f, frame);
            level.Frames(1);
            Assert.Equal(actor.Spot, actor.Behavior.Transform.Position);
        }
        Assert.Equal(1, ticks.m_TickUpdate.CountOf(actor.Trigger, TickRegistration.TickOperation));
        // Two more frames make 31, about 0.517 s, so the pinning has ended and the trigger has
        // left the tick list.
        level.Frames(2);
        Assert.True(actor.Trigger.PositionSet);
        Assert.Equal(0, ticks.m_TickUpdate.CountOf(actor.Trigger, TickRegistration.TickOperation));

        actor.Behavior.Transform.Position = Vector3.Zero;
        level.Frames(5);
        Assert.Equal(Vector3.Zero, actor.Behavior.Transform.Position);
    }

    [Fact]
    public void Starting_the_action_again_while_pinned_restarts_the_pinning_instead_of_ticking_twice()
    {
        using var level = new MissionLevel().Start();
        var actor = new Actor(level);

        // The second start comes after 0.3 s and resets the time. After another 0.4 s the total is
        // 0.7 s, but only 0.4 s count, so PositionSet is still false; 0.15 s more makes 0.55 s and
        // ends it.
        actor.Trigger.SetAction();
        level.Seconds(0.3f);
        actor.Trigger.SetAction();
        Assert.Equal(1, level.Game.m_TickUpdate.CountOf(actor.Trigger, TickRegistration.TickOperation));
        level.Seconds(0.4f);
        Assert.False(actor.Trigger.PositionSet);
        level.Seconds(0.15f);

        Assert.True(actor.Trigger.PositionSet);
        Assert.Equal(0, level.Game.m_TickUpdate.CountOf(actor.Trigger, TickRegistration.TickOperation));
    }

    [Fact]
    public void An_action_without_a_spot_never_joins_the_tick_list()
    {
        using var level = new MissionLevel().Start();
        var actor = new Actor(level);
        // Must be cleared before SetAction. Actor.Spot cannot be read after this, since it goes
        // through TeleportPosition.
        actor.Trigger.TeleportPosition = null;

        actor.Trigger.SetAction();

        Assert.Equal(0, level.Game.m_TickUpdate.CountOf(actor.Trigger, TickRegistration.TickOperation));
    }

    /// <summary>
    /// With false, StopAction also clears the "Action" flag; with true it leaves the flag set. The
    /// end event and the hand release happen in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Stopping_the_action_releases_the_hands_fires_the_end_and_leaves_the_animation_only_when_asked(bool onlyEvents, bool stillActing)
    {
        using var level = new MissionLevel().Start();
        var actor = new Actor(level);
        var animator = actor.Behavior.Get<Animator>()!;
        var ended = 0;
        actor.Trigger.OnActionEnd.AddListener(() => ended++);
        actor.Trigger.SetAction();
        Assert.True(animator.GetBool("Action"));

        actor.Trigger.StopAction(onlyEvents);

        Assert.Equal(1, ended);
        Assert.Equal(0f, actor.Reach.LeftHandEffector.PositionWeight);
        // The hand is let go by its weight alone: the effector keeps its target, so the target
        // must not be used to tell whether the hand is held.
        Assert.Same(actor.Ik.LeftHand, actor.Reach.LeftHandEffector.Target);
        Assert.Equal(stillActing, animator.GetBool("Action"));
    }

    [Fact]
    public void The_lighthouse_keeps_facing_the_diver()
    {
        using var level = new MissionLevel();
        var lighthouse = new SceneObject("Lighthouse").Add<HouseLookAt>();
        // The lighthouse stands at the origin, so the diver's position, once normalized, is also
        // the expected direction. A dot product above 0.999 allows about 2.5 degrees of error, and
        // the height of 3 means that turning about the vertical axis alone would not pass.
        level.Player.Transform.Position = new Vector3(10f, 3f, 0f);

        level.Frames(1);
        Assert.True(Vector3.Dot(lighthouse.Transform.Forward, Vector3.Normalize(new Vector3(10f, 3f, 0f))) > 0.999f);

        level.Player.Transform.Position = new Vector3(0f, 0f, -8f);
        level.Frames(1);
        Assert.True(Vector3.Dot(lighthouse.Transform.Forward, -Vector3.UnitZ) > 0.999f);
    }
}
