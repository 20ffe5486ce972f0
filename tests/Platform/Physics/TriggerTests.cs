using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Scenes;

namespace Keepsake.Platform.Tests.Physics;

public sealed class TriggerTests
{
    public enum Mover
    {
        StaticMovedByTransform,
        KinematicMovedByMovePosition,
        KinematicMovedByVelocity,
        DynamicWithVelocity,
    }

    /// <summary>A 2-unit trigger zone at the origin and a small mover 3 units to its left, heading right at 5 units/s.</summary>
    private static (SceneObject Zone, SceneObject Mover) ZoneAndMover(Mover kind)
    {
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var mover = PhysicsScene.Sphere("Mover", new Vector3(-3f, 0f, 0f), radius: 0.25f);
        switch (kind)
        {
            case Mover.StaticMovedByTransform:
                mover.Add<TransformMover>().Speed = new Vector3(5f, 0f, 0f);
                break;
            case Mover.KinematicMovedByMovePosition:
                mover.AddBody(kinematic: true);
                mover.Add<KinematicStepper>().Speed = new Vector3(5f, 0f, 0f);
                break;
            case Mover.KinematicMovedByVelocity:
                mover.AddBody(kinematic: true).Velocity = new Vector3(5f, 0f, 0f);
                break;
            case Mover.DynamicWithVelocity:
                mover.AddBody(gravity: false).Velocity = new Vector3(5f, 0f, 0f);
                break;
        }
        return (zone, mover);
    }

    [Theory]
    [InlineData(Mover.StaticMovedByTransform)]
    [InlineData(Mover.KinematicMovedByMovePosition)]
    [InlineData(Mover.KinematicMovedByVelocity)]
    [InlineData(Mover.DynamicWithVelocity)]
    public void Trigger_EnteredThenLeftOnce_OnBothSides_ForEveryKindOfMover(Mover kind)
    {
        using var engine = PhysicsScene.NewEngine();
        var (zone, mover) = ZoneAndMover(kind);
        var zoneLog = zone.Log();
        var moverLog = mover.Log();

        // From x = -3 at 5 units/s: it touches the zone (edge -1, radius 0.25) after 0.35 s and is clear of it after 0.85 s.
        engine.RunSteps(30);
        Assert.Equal(["entered Mover"], zoneLog.Entries);
        Assert.Equal(["entered Zone"], moverLog.Entries);

        engine.RunSteps(60);
        Assert.Equal(["entered Mover", "left Mover"], zoneLog.Entries);
        Assert.Equal(["entered Zone", "left Zone"], moverLog.Entries);
    }

    [Fact]
    public void Trigger_EnteredInTheStepTheShapesFirstOverlap()
    {
        using var engine = PhysicsScene.NewEngine();
        var (zone, _) = ZoneAndMover(Mover.DynamicWithVelocity);
        var log = zone.Log();
        // The gap of 1.75 units closes in 0.35 s = 17.5 steps: still apart after 17, overlapping after 18.
        engine.RunSteps(17);
        Assert.Empty(log.Entries);
        engine.RunSteps(1);
        Assert.Equal(["entered Mover"], log.Entries);
    }

    public enum Removal
    {
        DisableMoverCollider,
        DeactivateMoverObject,
        DestroyMoverObject,
        DisableZoneCollider,
        DestroyZoneObject,
    }

    [Theory]
    [InlineData(Removal.DisableMoverCollider, true, true)]
    [InlineData(Removal.DeactivateMoverObject, true, false)]
    [InlineData(Removal.DestroyMoverObject, true, false)]
    [InlineData(Removal.DisableZoneCollider, true, true)]
    [InlineData(Removal.DestroyZoneObject, false, true)]
    public void Trigger_LeftExactlyOnce_WhenASideIsDisabledOrDestroyed(Removal removal, bool zoneHearsLeft, bool moverHearsLeft)
    {
        using var engine = PhysicsScene.NewEngine();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var mover = PhysicsScene.Sphere("Mover", Vector3.Zero, radius: 0.25f);
        var zoneLog = zone.Log();
        var moverLog = mover.Log();
        engine.RunSteps(2);
        Assert.Equal(["entered Mover"], zoneLog.Entries);

        switch (removal)
        {
            case Removal.DisableMoverCollider: mover.Get<Collider>()!.Enabled = false; break;
            case Removal.DeactivateMoverObject: mover.SetActive(false); break;
            case Removal.DestroyMoverObject: mover.Destroy(); break;
            case Removal.DisableZoneCollider: zone.Get<Collider>()!.Enabled = false; break;
            case Removal.DestroyZoneObject: zone.Destroy(); break;
        }
        engine.RunSteps(10);

        Assert.Equal(zoneHearsLeft ? ["entered Mover", "left Mover"] : ["entered Mover"], zoneLog.Entries);
        Assert.Equal(moverHearsLeft ? ["entered Zone", "left Zone"] : ["entered Zone"], moverLog.Entries);
    }

    /// <summary>
    /// A zone switched from trigger to solid and back while a sensor sits inside: between two triggers the pair is
    /// kept by one side and between a trigger and a solid by the trigger, so the pair changes keeper each time, yet
    /// it is one overlap that goes on and is heard of no more; with a solid inside instead, the solid zone no longer
    /// meets it at all, and the two part once.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Trigger_ZoneTurnedSolidAndBack_WithATriggerInside_IsOneOverlap_WithASolidInside_PartsOnce(bool insideIsTrigger)
    {
        using var engine = PhysicsScene.NewEngine();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var inside = PhysicsScene.Sphere("Inside", Vector3.Zero, radius: 0.25f, trigger: insideIsTrigger);
        var zoneLog = zone.Log();
        var insideLog = inside.Log();
        engine.RunSteps(2);

        zone.Get<Collider>()!.IsTrigger = false;
        engine.RunSteps(2);
        zone.Get<Collider>()!.IsTrigger = true;
        engine.RunSteps(2);
        inside.Transform.Position = new Vector3(5f, 0f, 0f);
        engine.RunSteps(2);

        string[] parts = insideIsTrigger ? ["entered", "left"] : ["entered", "left", "entered", "left"];
        Assert.Equal(parts.Select(p => $"{p} Inside"), zoneLog.Entries);
        Assert.Equal(parts.Select(p => $"{p} Zone"), insideLog.Entries);
    }

    [Fact]
    public void Trigger_LeftCarriesTheDestroyedCollider_WhichReportsItselfDestroyed()
    {
        using var engine = PhysicsScene.NewEngine();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var catcher = zone.Add<LeftCatcher>();
        var mover = PhysicsScene.Sphere("Mover", Vector3.Zero, radius: 0.25f);
        engine.RunSteps(2);
        mover.Destroy();
        engine.RunSteps(2);
        Assert.NotNull(catcher.Left);
        Assert.True(catcher.Left!.IsDestroyed);
        Assert.Equal("Mover", catcher.Left.Object.Name);
    }

    [Fact]
    public void Trigger_ReenabledInside_EntersAgain()
    {
        using var engine = PhysicsScene.NewEngine();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var mover = PhysicsScene.Sphere("Mover", Vector3.Zero, radius: 0.25f);
        var log = zone.Log();
        engine.RunSteps(2);
        mover.SetActive(false);
        engine.RunSteps(2);
        mover.SetActive(true);
        engine.RunSteps(2);
        Assert.Equal(["entered Mover", "left Mover", "entered Mover"], log.Entries);
    }

    [Fact]
    public void Trigger_SleepingBodyInsideStaticTrigger_DoesNotLeave()
    {
        using var engine = PhysicsScene.NewEngine();
        PhysicsScene.Floor();
        var zone = PhysicsScene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        var ball = PhysicsScene.Sphere("Ball", new Vector3(0f, 0.5f, 0f));
        var body = ball.AddBody();
        var log = zone.Log();
        engine.RunSteps(250);
        Assert.True(body.IsAsleep);
        Assert.Equal(["entered Ball"], log.Entries);
    }

    [Fact]
    public void Trigger_TwoTriggersWithoutBodies_MeetOnceWhenOneIsMovedByTransform()
    {
        using var engine = PhysicsScene.NewEngine();
        var water = PhysicsScene.Box("Water", Vector3.Zero, new Vector3(10f, 2f, 10f), trigger: true);
        var camera = PhysicsScene.Sphere("Camera", new Vector3(0f, 3f, 0f), radius: 0.2f, trigger: true);
        var waterLog = water.Log();
        var cameraLog = camera.Log();
        engine.RunSteps(2);
        camera.Transform.Position = new Vector3(0f, 0.5f, 0f);
        engine.RunSteps(2);
        camera.Transform.Position = new Vector3(0f, 3f, 0f);
        engine.RunSteps(2);
        Assert.Equal(["entered Camera", "left Camera"], waterLog.Entries);
        Assert.Equal(["entered Water", "left Water"], cameraLog.Entries);
    }

    public enum StillChange
    {
        None,
        ShrunkAway,
        GrownIn,
        PlacedBetweenSteps,
    }

    /// <summary>
    /// A zone and a rock that never move, while a fish swims elsewhere so that every step moves something: the zone
    /// keeps what it overlapped among still solids without testing again, yet a rock built anew in place (its size
    /// changed) or placed between two steps is tested where it now stands, once.
    /// </summary>
    [Theory]
    [InlineData(StillChange.None, new[] { "entered Rock" })]
    [InlineData(StillChange.ShrunkAway, new[] { "entered Rock", "left Rock" })]
    [InlineData(StillChange.GrownIn, new[] { "entered Rock" })]
    [InlineData(StillChange.PlacedBetweenSteps, new[] { "entered Rock" })]
    public void Trigger_StillZone_HearsWhatChangesAmongStillSolids_AndNothingElse(StillChange change, string[] expected)
    {
        using var engine = PhysicsScene.NewEngine();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        // The rock reaches 0.2 into the zone at radius 0.7 and stays 0.2 clear of it at radius 0.3.
        var rockAt = change == StillChange.PlacedBetweenSteps ? new Vector3(6f, 0f, 0f) : new Vector3(1.5f, 0f, 0f);
        var rock = PhysicsScene.Sphere("Rock", rockAt, radius: change == StillChange.GrownIn ? 0.3f : 0.7f);
        var fish = PhysicsScene.Sphere("Fish", new Vector3(0f, 0f, 30f), radius: 0.2f);
        fish.Add<TransformMover>().Speed = new Vector3(1f, 0f, 0f);
        var log = zone.Log();
        engine.RunSteps(5);

        switch (change)
        {
            case StillChange.ShrunkAway: rock.Get<SphereCollider>()!.Radius = 0.3f; break;
            case StillChange.GrownIn: rock.Get<SphereCollider>()!.Radius = 0.7f; break;
            case StillChange.PlacedBetweenSteps:
                rock.Transform.Position = new Vector3(1.5f, 0f, 0f);
                engine.Physics.PushMovedTransforms();
                break;
        }
        engine.RunSteps(300);

        Assert.Equal(expected, log.Entries);
    }

    /// <summary>
    /// Two triggers that came to overlap and then stay still, while a third swims about elsewhere so that the
    /// triggers' tree keeps being refitted: they stay in each other for as long as they stand, with no word of leaving.
    /// </summary>
    [Fact]
    public void Trigger_TwoStillTriggersOverlapping_StayInWhileAnotherMovesElsewhere()
    {
        using var engine = PhysicsScene.NewEngine();
        var water = PhysicsScene.Box("Water", Vector3.Zero, new Vector3(4f), trigger: true);
        var camera = PhysicsScene.Sphere("Camera", new Vector3(0f, 5f, 0f), radius: 0.2f, trigger: true);
        var fish = PhysicsScene.Sphere("Fish", new Vector3(50f, 0f, 0f), radius: 0.2f, trigger: true);
        fish.Add<TransformMover>().Speed = new Vector3(0f, 0f, 1f);
        var cameraLog = camera.Log();
        var waterLog = water.Log();
        engine.RunSteps(2);
        camera.Transform.Position = Vector3.Zero;
        engine.RunSteps(600);
        Assert.Equal(["entered Water"], cameraLog.Entries);
        Assert.Equal(["entered Camera"], waterLog.Entries);
    }

    /// <summary>
    /// A trigger swims in small steps through a row of trigger zones 3 units apart (or the row swims past it), along
    /// each axis in turn: triggers meet triggers by their boxes, sorted along the axis the row spreads on, so every
    /// zone is met and left exactly once, one after the other.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Trigger_SwimmingThroughARowOfTriggers_EntersAndLeavesEachOnce(bool rowMoves, int axis)
    {
        using var engine = PhysicsScene.NewEngine();
        var along = axis switch { 0 => new Vector3(1f, 0f, 0f), 1 => WorldAxes.Up, _ => new Vector3(0f, 0f, 1f) };
        var eel = PhysicsScene.Sphere("Eel", -3f * along, radius: 0.5f, trigger: true);
        var zones = new List<SceneObject>();
        for (var i = 0; i < 4; i++)
        {
            var zone = PhysicsScene.Box($"Zone{i}", i * 3f * along, new Vector3(1f), trigger: true);
            zone.Log();
            zones.Add(zone);
        }
        var eelLog = eel.Log();
        var speed = 4f * along;
        if (rowMoves)
        {
            zones.ForEach(zone => zone.Add<TransformMover>().Speed = -speed);
        }
        else
        {
            eel.Add<TransformMover>().Speed = speed;
        }

        // 0.08 units a step; 16 units in all, past the last zone.
        engine.RunSteps(200);

        var expected = new[] { 0, 1, 2, 3 }.SelectMany(i => new[] { $"entered Zone{i}", $"left Zone{i}" });
        Assert.Equal(expected, eelLog.Entries);
        Assert.All(zones, zone => Assert.Equal(["entered Eel", "left Eel"], zone.Log().Entries));
    }

    [Fact]
    public void Trigger_OnChildOfBody_ReachesTheChildAndTheBodysObject()
    {
        using var engine = PhysicsScene.NewEngine();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var creature = new SceneObject("Creature");
        creature.Transform.Position = new Vector3(5f, 0f, 0f);
        creature.AddBody(gravity: false);
        var fin = PhysicsScene.Sphere("Fin", Vector3.Zero, radius: 0.3f);
        fin.Transform.SetParent(creature.Transform, keepWorldPose: false);
        var creatureLog = creature.Log();
        var finLog = fin.Log();
        engine.RunSteps(1);
        creature.Transform.Position = Vector3.Zero;
        engine.RunSteps(2);
        Assert.Equal(["entered Zone"], finLog.Entries);
        Assert.Equal(["entered Zone"], creatureLog.Entries);
        Assert.Same(creature.Get<Body>(), fin.Get<Collider>()!.OwningBody);
    }

    [Fact]
    public void Trigger_CollidersOfOneObjectOrOneBody_NeverTriggerEachOther()
    {
        using var engine = PhysicsScene.NewEngine();
        var diver = PhysicsScene.Sphere("Diver", Vector3.Zero);
        diver.AddBody(gravity: false);
        diver.Add<BoxCollider>().IsTrigger = true;
        var sensor = PhysicsScene.Sphere("Sensor", Vector3.Zero, trigger: true);
        sensor.Transform.SetParent(diver.Transform, keepWorldPose: false);
        var rock = PhysicsScene.Box("Rock", new Vector3(10f, 0f, 0f), new Vector3(1f));
        rock.Add<SphereCollider>().IsTrigger = true;
        var diverLog = diver.Log();
        var rockLog = rock.Log();
        engine.RunSteps(3);
        Assert.Empty(diverLog.Entries);
        Assert.Empty(rockLog.Entries);
    }

    [Fact]
    public void Trigger_MomentsOfOneStep_ArriveInCreationOrder_ExitsBeforeEntries()
    {
        using var engine = PhysicsScene.NewEngine();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var log = zone.Log();
        var leaver = PhysicsScene.Sphere("Leaver", Vector3.Zero, radius: 0.25f);
        var second = PhysicsScene.Sphere("Second", new Vector3(9f, 0f, 0f), radius: 0.25f);
        var first = PhysicsScene.Sphere("First", new Vector3(8f, 0f, 0f), radius: 0.25f);
        engine.RunSteps(1);
        first.Name = "Older";
        second.Name = "Younger";
        // Moved in the opposite order to their creation.
        first.Transform.Position = new Vector3(0.5f, 0f, 0f);
        second.Transform.Position = new Vector3(-0.5f, 0f, 0f);
        leaver.Transform.Position = new Vector3(9f, 0f, 0f);
        engine.RunSteps(1);
        Assert.Equal(["entered Leaver", "left Leaver", "entered Younger", "entered Older"], log.Entries);
    }

    private sealed class TransformMover : Behaviour
    {
        public Vector3 Speed;

        protected internal override void OnPhysicsStep() => Transform.Position += Speed * Clock.DeltaTime;
    }

    private sealed class KinematicStepper : Behaviour
    {
        public Vector3 Speed;

        protected internal override void OnPhysicsStep()
        {
            var body = Get<Body>()!;
            body.MovePosition(Transform.Position + Speed * Clock.DeltaTime);
        }
    }

    private sealed class LeftCatcher : Behaviour
    {
        public Collider? Left;

        protected internal override void OnTriggerLeft(Collider other) => Left = other;
    }
    // A creature of a wave waits switched off with its carriers made at the load; it is placed before it comes on,
    // and a spear's trigger keeps its carrier while it is back on the rack: each must stand where it is when it comes on.
    [Fact]
    public void Colliders_of_a_loaded_scene_switched_on_in_play_stand_where_they_are_then_each_time_they_come_on()
    {
        using var engine = new Engine(new EngineOptions { LogSinks = [], WaitForLoads = true });
        SceneObject? zone = null;
        SceneObject? rock = null;
        engine.Scenes.AddSource(new CodeSceneSource().Add("Reef", b =>
        {
            zone = b.Create("Zone");
            zone.Add<SphereCollider>().IsTrigger = true;
            zone.SetActive(false);
            rock = b.Create("Rock");
            rock.Add<BoxCollider>();
            rock.SetActive(false);
        }));
        engine.Scenes.BuildList.Add("Reef");
        engine.Scenes.Load("Reef");
        engine.RunSteps(2);

        var away = new Vector3(10f, 0f, 0f);
        zone!.Transform.Position = away;
        rock!.Transform.Position = away;
        zone.SetActive(true);
        rock.SetActive(true);
        engine.RunSteps(1);
        Assert.Equal(["Rock", "Zone"], Found(engine, away));
        Assert.Empty(Found(engine, Vector3.Zero));

        zone.SetActive(false);
        engine.RunSteps(1);
        var back = new Vector3(-10f, 0f, 0f);
        zone.Transform.Position = back;
        zone.SetActive(true);
        engine.RunSteps(1);
        Assert.Equal(["Zone"], Found(engine, back));
        Assert.Equal(["Rock"], Found(engine, away));
    }

    private static string[] Found(Engine engine, Vector3 at) =>
        [.. engine.Physics.OverlapSphere(at, 0.1f, LayerMask.Everything, TriggerChoice.Include).Select(static c => c.Object.Name).Order(StringComparer.Ordinal)];
}
