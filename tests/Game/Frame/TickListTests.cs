/*
 * Exercises the manager's tick list and initialisation list, mostly through probes that register
 * themselves when enabled and leave when disabled. The lists are immutable: Add and Remove return
 * a list, and the manager's field is replaced by it. A run therefore walks the list it started
 * with, whatever its entries change meanwhile. Initialisation entries must be registered before
 * the level's first frame, which runs them once.
 */
using Keepsake.Game.Frame;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Frame;

/// <summary>The tick and initialisation lists: registration, changes during a run, failures and the first-frame order.</summary>
public sealed class TickListTests
{
    private sealed class DerivedProbe : TickedProbe
    {
        public int OwnTicks;

        /// <summary>
        /// The base method is not called, so Ticks stays 0 and shows which of the two versions the
        /// list reached.
        /// </summary>
        public override void TickUpdate() => OwnTicks++;
    }

    private sealed class LateManager : Behaviour
    {
        public bool InitFromGameManager = true;

        public int Inits;

        /// <summary>
        /// Registers as soon as the component is created, so whether it is initialised depends on
        /// creation coming before or after the first frame.
        /// </summary>
        protected override void OnCreated() => TickRegistration.RegisterInit(this, InitFromGameManager, () => Inits++);
    }

    [Fact]
    public void Enabled_disabled_and_enabled_again_is_on_the_tick_list_once()
    {
        using var level = new LevelFixture().Start();
        var probe = new SceneObject("p").Add<TickedProbe>();
        probe.Enabled = false;
        probe.Enabled = true;
        // Adding the component enabled it and registered it once. Disabling must remove that
        // entry, or enabling again would leave two and double the ticks.
        Assert.Equal(1, level.Manager.m_TickUpdate.CountOf(probe, "TickUpdate"));
        level.Frames(3);
        Assert.Equal(3, probe.Ticks);
        probe.Enabled = false;
        level.Frames(2);
        Assert.Equal(3, probe.Ticks);
    }

    [Fact]
    public void An_entry_removed_during_a_run_is_still_called_in_that_run_and_one_added_waits_for_the_next()
    {
        using var level = new LevelFixture().Start();
        var first = new SceneObject("first").Add<TickedProbe>();
        var second = new SceneObject("second").Add<TickedProbe>();
        TickedProbe? late = null;
        first.During = () =>
        {
            // Ticks is raised before the hook runs, so it is already 1 inside the first call. The
            // changes are made in that call only.
            if (first.Ticks == 1)
            {
                second.Enabled = false; // removed mid-run, not reached yet
                first.Enabled = false;  // removes itself from within its own call
                late = new SceneObject("late").Add<TickedProbe>();
            }
        };
        level.Frames(1);
        // The second probe still ticks because the running list holds it, and the late one is
        // missing from that list. A frame later the new list holds only the late probe.
        Assert.Equal((1, 1, 0), (first.Ticks, second.Ticks, late!.Ticks));
        level.Frames(1);
        Assert.Equal((1, 1, 1), (first.Ticks, second.Ticks, late.Ticks));
    }

    [Fact]
    public void Removing_a_middle_entry_keeps_every_other_entry_in_its_order()
    {
        using var level = new LevelFixture().Start();
        var calls = new List<string>();
        var probes = Enumerable.Range(0, 5).Select(i => new SceneObject($"p{i}").Add<TickedProbe>()).ToList();
        // This list is separate from the manager's and is run by hand, with the probes serving
        // only as the owners that identify its entries.
        var list = CallbackList.Empty;
        foreach (var probe in probes)
        {
            list = list.Add(probe, "Tick", () => calls.Add(probe.Object.Name));
        }

        list = list.Remove(probes[2], "Tick");
        list.Run(level.Engine);

        Assert.Equal(["p0", "p1", "p3", "p4"], calls);
        Assert.Equal(4, list.Count);
    }

    [Fact]
    public void The_same_entry_added_twice_runs_twice_and_one_removal_takes_one_away()
    {
        using var level = new LevelFixture().Start();
        var probe = new SceneObject("p").Add<TickedProbe>();
        // Enabling has already registered the probe, so this adds a second, equal entry.
        probe.AddUpdate();
        level.Frames(1);
        Assert.Equal(2, probe.Ticks);
        probe.RemoveUpdate();
        var before = level.Manager.m_TickUpdate;
        var stranger = new SceneObject("q");
        // An inactive object does not enable its components, so the stranger never registers
        // itself.
        stranger.SetActive(false);
        stranger.Add<TickedProbe>().RemoveUpdate(); // never registered: the list stays as it is
        // Removing an unknown entry must hand back the very same list object, not an equal copy.
        Assert.Same(before, level.Manager.m_TickUpdate);
        level.Frames(1);
        Assert.Equal(3, probe.Ticks);
    }

    [Fact]
    public void A_derived_component_is_ticked_through_its_own_tick()
    {
        using var level = new LevelFixture().Start();
        var probe = new SceneObject("p").Add<DerivedProbe>();
        level.Frames(2);
        Assert.Equal((0, 2), (probe.Ticks, probe.OwnTicks));
    }

    [Fact]
    public void A_failing_entry_ends_the_run_and_the_next_frame_runs_from_the_start()
    {
        using var level = new LevelFixture().Start();
        var failing = new SceneObject("f").Add<TickedProbe>();
        var after = new SceneObject("a").Add<TickedProbe>();
        failing.During = () => throw new InvalidOperationException("tick broke");
        level.Frames(2);
        // The failing probe counts its tick before it throws, so 2 shows that it was called again
        // in the second frame. The probe behind it is never reached.
        Assert.Equal((2, 0), (failing.Ticks, after.Ticks));
        Assert.True(level.Log.Contains("tick broke"));
    }

    [Fact]
    public void The_first_frame_sets_time_and_runs_the_initialisation_list_once_in_order()
    {
        using var level = new LevelFixture();
        var order = new List<string>();
        level.Manager.m_InitAllBehavior = level.Manager.m_InitAllBehavior
            .Add(level.Player, "Init", () => order.Add("a"))
            .Add(level.Input, "Init", () => order.Add("b"));
        // An unusual scale is set beforehand so that the 1 found later must come from the first
        // frame.
        level.Engine.Clock.TimeScale = 0.3f;
        level.Start();
        level.Frames(3);
        Assert.Equal(["a", "b"], order);
        Assert.Equal(1f, level.Engine.Clock.TimeScale);
        Assert.Equal(60, level.Engine.Clock.TargetFrameRate);
    }

    [Fact]
    public void A_manager_created_after_the_first_frame_never_has_its_init_called()
    {
        using var level = new LevelFixture();
        var early = new SceneObject("early").Add<LateManager>();
        level.Start();
        var late = new SceneObject("late").Add<LateManager>();
        level.Frames(3);
        // The late component registers in the same way, but the list has already had its single
        // run.
        Assert.Equal((1, 0), (early.Inits, late.Inits));
    }

    [Fact]
    public void Without_a_game_manager_registration_does_nothing()
    {
        using var engine = new Engine();
        var probe = new SceneObject("p").Add<TickedProbe>();
        engine.RunFrames(2);
        // With no manager to hold a list, enabling the probe must neither throw nor make it tick.
        Assert.Equal(0, probe.Ticks);
    }
}
