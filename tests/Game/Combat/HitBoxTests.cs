/*
 * Checks which colliders a hit box finds, which receivers it calls, and how its radius changes.
 * The constructor places an attacker at the origin with a closed box and a mask for the victims'
 * layer. A test adds victims, runs one frame to bring them into the physics world, opens the box
 * and then steps frame by frame. Each frame is one physics step, so the counts kept by
 * CountingReceiver can be compared exactly.
 */
using System.Numerics;
using Keepsake.Game.Combat;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Tests.Combat;

/// <summary>The hit box: what it finds in each physics step, whom it delivers to, and its radius aids.</summary>
public sealed class HitBoxTests : IDisposable
{
    // One physics step per frame, so that calls per frame are calls per step.
    private const double Step = 0.02;
    /// <summary>
    /// Used both for the box's mask and for the objects to be struck. A collider on another layer
    /// would not be found.
    /// </summary>
    private const int Victims = 8;

    private readonly CaptureLogSink log = new();
    private readonly Engine engine;
    private readonly HitBox box;

    public HitBoxTests()
    {
        // The level is set to Debug so that Debug lines also reach the capture sink, which one
        // test searches for a reported contact.
        engine = new Engine(new EngineOptions { LogSinks = [log], LogLevel = LogLevel.Debug });
        var attacker = new SceneObject("Shark");
        box = attacker.Add<HitBox>();
        box.BoxSize = new Vector3(1f, 1f, 1f);
        box.mask = LayerMask.Of(Victims);
        box.hitData = new HitData { Damage = 5f };
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_closed_box_never_tests_and_an_open_one_delivers_to_each_collider_in_every_step()
    {
        // Three colliders under one receiver show that delivery is counted per collider and not
        // per creature: 3 hits after one open step, 6 after two.
        var victim = Receiver("Diver", Vector3.Zero, colliders: 3);
        engine.RunFrames(3, Step);
        Assert.Equal(0, victim.Hits);
        Assert.Equal(HitBox.ColliderState.Closed, box._state);

        box.startCheckingCollision();
        engine.RunFrame(Step);
        Assert.Equal(3, victim.Hits);
        Assert.Equal(HitBox.ColliderState.Colliding, box._state);
        Assert.Same(box.hitData, victim.Last);
        engine.RunFrame(Step);
        Assert.Equal(6, victim.Hits);

        box.stopCheckingCollision();
        engine.RunFrames(3, Step);
        Assert.Equal(6, victim.Hits);
        Assert.Equal(HitBox.ColliderState.Closed, box._state);
    }

    [Fact]
    public void An_open_box_with_nothing_inside_is_open_and_goes_back_to_open_when_its_victim_leaves()
    {
        var victim = Receiver("Diver", Vector3.Zero);
        // The victim enters the physics world in this step while the box is still closed, so the
        // next step is the first that can strike it.
        engine.RunFrame(Step);
        box.startCheckingCollision();
        engine.RunFrame(Step);
        Assert.Equal(HitBox.ColliderState.Colliding, box._state);

        // A static collider moved by its transform reaches the world in the next step.
        victim.Transform.Position = new Vector3(10f, 0f, 0f);
        // The first of these steps still finds the collider at its old place and adds the second
        // hit; the next finds nothing and sets the state back to Open.
        engine.RunFrames(2, Step);
        Assert.Equal(HitBox.ColliderState.Open, box._state);
        Assert.Equal(2, victim.Hits);
    }

    [Fact]
    public void Its_own_creature_is_never_struck_but_a_collider_with_no_receiver_is_still_reported()
    {
        var own = box.Object.Add<CountingReceiver>();
        var ownCollider = box.Object.Add<SphereCollider>();
        // The attacker is put on the masked layer on purpose, so the mask cannot be what spares
        // it.
        box.Object.Layer = Victims;
        ownCollider.Radius = 0.5f;
        engine.RunFrame(Step);
        box.startCheckingCollision();
        engine.RunFrame(Step);
        // The state reports an overlap, not a delivery: it is Colliding although the box's own
        // collider is the one found and no hit is passed on.
        Assert.Equal(HitBox.ColliderState.Colliding, box._state);
        Assert.Equal(0, own.Hits);
        Assert.False(log.Contains("hitplayer"));

        var rock = new SceneObject("Rock") { Layer = Victims };
        rock.Add<SphereCollider>().Radius = 0.5f;
        // One step brings the rock into the world and the next finds it. With no receiver on it,
        // the log line is the evidence of contact.
        engine.RunFrames(2, Step);
        Assert.True(log.Contains("hitplayer"));
        Assert.Equal(0, own.Hits);
    }

    [Fact]
    public void The_box_sits_along_the_attackers_own_axes_and_the_sphere_stays_on_its_origin()
    {
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(WorldAxes.Up, MathF.PI / 2f);
        box.BoxPosition = new Vector3(0f, 0f, 4f);
        // Turned a quarter about up, the attacker's forward is world +X: the box's centre is 4 units along it.
        var ahead = Receiver("Ahead", new Vector3(4f, 0f, 0f));
        var behind = Receiver("AtOrigin", Vector3.Zero);
        engine.RunFrame(Step);
        box.startCheckingCollision();
        engine.RunFrame(Step);
        Assert.Equal(1, ahead.Hits);
        Assert.Equal(0, behind.Hits);

        // The sphere ignores BoxPosition, so the victim at the origin is now struck while the one
        // 4 units ahead stays at its single hit.
        box.useSphere = true;
        engine.RunFrame(Step);
        Assert.Equal(1, ahead.Hits);
        Assert.Equal(1, behind.Hits);
    }

    [Fact]
    public void Radius_grows_by_each_increment_and_resets_to_its_first_frame_value()
    {
        // Set before the first frame, because the value in force at that frame is the one
        // ResetRadius returns to.
        box.Sphereradius = 0.8f;
        engine.RunFrame(Step);

        box.SetRadius(0.5f);
        box.SetRadius(0.5f);
        // 0.8 + 0.5 + 0.5 = 1.8, compared with a tolerance because it is a float sum. The reset
        // below is compared exactly, as the stored value comes back unchanged.
        Assert.Equal(1.8f, box.Sphereradius, 5);
        box.ResetRadius();

        Assert.Equal(0.8f, box.Sphereradius);
    }

    /// <summary>
    /// The receiver sits on the root and the colliders on its children, so the box has to get from
    /// a struck part to its parent. The centres are 0.2 apart, which keeps three parts close enough
    /// together for one box to cover.
    /// </summary>
    private CountingReceiver Receiver(string name, Vector3 position, int colliders = 1)
    {
        var root = new SceneObject(name) { Layer = Victims };
        root.Transform.Position = position;
        var receiver = root.Add<CountingReceiver>();
        for (var i = 0; i < colliders; i++)
        {
            // The part needs the layer itself, because the collider is on this object and not on
            // the root.
            var part = new SceneObject($"Part{i}") { Layer = Victims };
            part.Transform.SetParent(root.Transform, keepWorldPose: false);
            part.Transform.LocalPosition = new Vector3(0f, 0.2f * i, 0f);
            part.Add<SphereCollider>().Radius = 0.2f;
        }
        return receiver;
    }

    private sealed class CountingReceiver : Behaviour, IDamageAble
    {
        public int Hits { get; private set; }

        public HitData? Last { get; private set; }

        public void Damage(HitData Data)
        {
            Hits++;
            // Keeps the reference, so a test can check that the box passes on its own hit data
            // object.
            Last = Data;
        }
    }
}
