/*
 * Checks what a clone shares with its source, what it gets anew and when its components come to
 * life. Most tests build a template tree, whose components stay dormant, clone it and compare the
 * two. CloneWiring carries references and data of many shapes, while CloneLifeProbe counts the
 * moments it receives. Cloning a component copies the whole object it sits on and returns the
 * matching component of the copy.
 */
using System.Numerics;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Tests.Core;

namespace Keepsake.Platform.Tests.Content;

public sealed class CloningTests
{
    /// <summary>
    /// A plain class held by a component. A clone needs its own instance, with the reference inside
    /// it repointed too.
    /// </summary>
    public sealed class WayPoint
    {
        public string Label = "";
        public Transform? Spot;
    }

    /// <summary>
    /// A struct holding a reference, which a plain copy of the value would leave pointing into the
    /// template.
    /// </summary>
    public struct AimPair
    {
        public Transform? From;
        public float Weight;
    }

    /// <summary>
    /// Its fields cover single references, a list, an array with a gap, nested data, event calls, a
    /// shared asset and plain values, so one clone tries them all.
    /// </summary>
    private sealed class CloneWiring : Behaviour
    {
        public SceneObject? Inner;
        public Transform? InnerTransform;
        public CloneLifeProbe? InnerProbe;
        public SceneObject? Outer;
        public List<Transform> Points = [];
        public SceneObject?[] Slots = [];
        public WayPoint Route = new();
        public AimPair Aim;
        public EventList OnFire = new();
        public Material? Look;
        public int Count;
        /// <summary>
        /// Private, but marked as scene data, so a clone copies it.
        /// </summary>
        [SceneData] private float tuning = 1f;
        /// <summary>
        /// Private and unmarked, so it counts as run-time state and a clone starts it at 0.
        /// </summary>
        private int runtimeCounter;

        public float Tuning { get => tuning; set => tuning = value; }

        public int RuntimeCounter { get => runtimeCounter; set => runtimeCounter = value; }
    }

    private sealed class CloneLifeProbe : Behaviour
    {
        /// <summary>
        /// As a public field this is copied by a clone like other data. The copies read 1 only
        /// because the template, never having been created, still holds 0.
        /// </summary>
        public int CreatedCount;
        public int EnabledCount;
        public Vector3 PositionWhenCreated;

        protected internal override void OnCreated()
        {
            CreatedCount++;
            // Noted inside the moment itself, to show whether the pose was set before OnCreated
            // ran or only afterwards.
            PositionWhenCreated = Transform.Position;
        }

        protected internal override void OnEnabled() => EnabledCount++;
    }

    [Fact]
    public void Clone_RepointsReferencesInsideTheTree_KeepsOutsideOnes_AndMakesNewCollections()
    {
        using var engine = new Engine();
        var outer = new SceneObject("Outer");
        var template = engine.Templates.Create("Turret");
        var barrel = TemplateChild(engine, template, "Barrel");
        var probe = barrel.Add<CloneLifeProbe>();
        var wiring = template.Add<CloneWiring>();
        wiring.Inner = barrel;
        wiring.InnerTransform = barrel.Transform;
        wiring.InnerProbe = probe;
        wiring.Outer = outer;
        // One entry inside the tree and one outside, so repointing has to be decided per element
        // and not per list.
        wiring.Points = [barrel.Transform, outer.Transform];
        wiring.Slots = [barrel, null, outer];
        wiring.Route = new WayPoint { Label = "north", Spot = barrel.Transform };
        wiring.Aim = new AimPair { From = barrel.Transform, Weight = 0.5f };
        wiring.OnFire.AddCall(barrel, nameof(SceneObject.SetActive), false);
        wiring.OnFire.AddCall(outer, nameof(SceneObject.SetActive), false);
        wiring.Look = new Material();
        wiring.Count = 7;

        var copy = Cloning.Clone(wiring);

        var copyBarrel = copy.Transform.Find("Barrel")!.Object;
        Assert.NotSame(template, copy.Object);
        Assert.Same(copyBarrel, copy.Inner);
        Assert.Same(copyBarrel.Transform, copy.InnerTransform);
        Assert.Same(copyBarrel.Get<CloneLifeProbe>(), copy.InnerProbe);
        Assert.Same(outer, copy.Outer);
        Assert.NotSame(wiring.Points, copy.Points);
        Assert.Equal([copyBarrel.Transform, outer.Transform], copy.Points);
        Assert.NotSame(wiring.Slots, copy.Slots);
        Assert.Equal([copyBarrel, null, outer], copy.Slots);
        Assert.NotSame(wiring.Route, copy.Route);
        Assert.Equal("north", copy.Route.Label);
        Assert.Same(copyBarrel.Transform, copy.Route.Spot);
        Assert.Same(copyBarrel.Transform, copy.Aim.From);
        Assert.Equal(0.5f, copy.Aim.Weight);
        // A material belongs to no object in the tree, so both sides go on sharing the same one.
        Assert.Same(wiring.Look, copy.Look);
        Assert.Equal(7, copy.Count);
        Assert.Equal([copyBarrel, outer], copy.OnFire.Calls.Select(c => c.Target));
        // The source must be left as it was, its list still naming its own barrel.
        Assert.Same(barrel.Transform, wiring.Points[0]);

        // The call was recorded against the template's barrel. Run from the copy, it must switch
        // off the copy's barrel and leave the template's on.
        copy.OnFire.Invoke();
        Assert.False(copyBarrel.ActiveSelf);
        Assert.True(barrel.ActiveSelf);
    }

    [Fact]
    public void Clone_CreatesAndEnablesComponentsInsideTheCall_AtTheGivenPose()
    {
        using var engine = new Engine();
        var template = engine.Templates.Create("Spear");
        var probe = template.Add<CloneLifeProbe>();
        var parent = new SceneObject("Holder");
        parent.Transform.Position = new Vector3(10, 0, 0);

        // The parent stands at x = 10, yet the position read back is (1, 2, 3) and not (11, 2, 3),
        // so the parent's offset is not added to the given pose.
        var copy = Cloning.Clone(probe, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);

        // No frame has run, so the counts show that both moments happened within Clone, and on the
        // copy only.
        Assert.Equal(0, probe.CreatedCount);
        Assert.Equal(1, copy.CreatedCount);
        Assert.Equal(1, copy.EnabledCount);
        Assert.Equal(new Vector3(1, 2, 3), copy.PositionWhenCreated);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.True(copy.IsActiveAndEnabled);

        var root = Cloning.Clone(template);
        // With no parent given, the copy lands in the active scene, although its template is not
        // part of play.
        Assert.Same(engine.Scenes.ActiveScene, root.Scene);
        Assert.Equal(1, root.Get<CloneLifeProbe>()!.CreatedCount);
    }

    [Fact]
    public void Clone_KeepsTheAuthoredActiveAndEnabledFlags()
    {
        using var engine = new Engine();
        var template = engine.Templates.Create("Eel");
        var asleep = TemplateChild(engine, template, "Asleep");
        // Two kinds of off are compared. A component on an inactive object is not even created,
        // while a disabled one on an active object is created but not enabled.
        asleep.SetActive(false);
        var sleeper = asleep.Add<CloneLifeProbe>();
        var disabled = template.Add<CloneLifeProbe>();
        disabled.Enabled = false;

        var copy = Cloning.Clone(template);

        var copySleeper = copy.Transform.Find("Asleep")!.Object;
        Assert.False(copySleeper.ActiveSelf);
        Assert.Equal(0, copySleeper.Get<CloneLifeProbe>()!.CreatedCount);
        var copyDisabled = copy.Get<CloneLifeProbe>()!;
        Assert.Equal(1, copyDisabled.CreatedCount);
        Assert.Equal(0, copyDisabled.EnabledCount);
        Assert.False(copyDisabled.Enabled);
        Assert.Equal(0, sleeper.CreatedCount);
    }

    [Fact]
    public void Clone_CopiesDataFieldsOnly_RunTimeStateStartsFromTheDefaults()
    {
        using var engine = new Engine();
        // The source is a live object this time, so it has run-time state that could leak into the
        // copy.
        var live = new SceneObject("Live");
        var wiring = live.Add<CloneWiring>();
        wiring.Tuning = 4f;
        wiring.RuntimeCounter = 9;
        wiring.Count = 2;

        var copy = Cloning.Clone(wiring, new Vector3(0, 5, 0), Quaternion.Identity);

        Assert.Equal(4f, copy.Tuning);
        Assert.Equal(0, copy.RuntimeCounter);
        Assert.Equal(2, copy.Count);
        Assert.Equal(new Vector3(0, 5, 0), copy.Transform.Position);
        Assert.Empty(copy.OnFire.Calls);
    }

    [Fact]
    public void CloneInactive_RunsNoMomentUntilSwitchedOn_AndARenewedOneIsCalledAsACopyMadeThen()
    {
        using var engine = new Engine();
        var journal = new List<string>();
        var template = engine.Templates.Create("Eel");
        var holder = new SceneObject("Holder");

        var ahead = Cloning.CloneInactive(template.Add<Recorder>(), holder.Transform);
        ahead.Journal = journal;
        // Frames pass to show that an inactive clone is not woken by the loop, only by SetActive.
        engine.RunFrames(2);

        Assert.Empty(journal);
        Assert.Same(holder.Transform, ahead.Transform.Parent);
        Assert.False(ahead.Object.ActiveInHierarchy);

        // Made after the clone, so by age the clone would be called before it.
        Recorder.On("later", journal);
        ahead.Label = "ahead";
        // Moves the clone to the end of the calling order, and has to come before SetActive. That
        // is why the later object precedes it in both the first and the frame calls.
        ahead.Object.RenewCreationOrder();
        ahead.Object.SetActive(true);
        engine.RunFrame(1 / 60.0);

        Assert.Equal(["ahead.created", "ahead.enabled", "later.first", "ahead.first", "later.frame", "ahead.frame"], journal.Take(6));
        // Once the object has been switched on, its place in the order is fixed and asking again
        // is an error.
        Assert.Throws<InvalidOperationException>(ahead.Object.RenewCreationOrder);
    }

    [Fact]
    public void Clone_OfADestroyedObject_Throws()
    {
        using var engine = new Engine();
        var gone = new SceneObject("gone");
        gone.Destroy();
        // The frame lets the destruction finish before the clone is tried.
        engine.RunFrame(1 / 60.0);
        Assert.Throws<ObjectDisposedException>(() => Cloning.Clone(gone));
    }

    /// <summary>
    /// Builds the child dormant, like the template it joins, so that its components receive no
    /// moments of their own. The parent is set without keeping the world pose, so the child's local
    /// pose stays as it was.
    /// </summary>
    private static SceneObject TemplateChild(Engine engine, SceneObject template, string name)
    {
        var child = TemplateLibrary.NewDormantObject(engine, name);
        child.Transform.SetParent(template.Transform, keepWorldPose: false);
        return child;
    }
}
