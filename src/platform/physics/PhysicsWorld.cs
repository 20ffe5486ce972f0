using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Physics;

/// <summary>
/// The engine's physics world (<c>engine.Physics</c>): bodies and colliders, stepped once per physics step of the
/// engine's clock, then trigger and collision moments; and the queries. Everything runs on the engine's thread. Queries
/// see the colliders enabled so far and the poses of the last physics step (or of <see cref="PushMovedTransforms"/>).
/// Solving is deterministic, so a replay of the same inputs gives the same motion. Triggers live in a library world of
/// their own that never steps: they collide with nothing, and the solver's world then neither pairs them with what
/// they pass nor walks past them when something else moves.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly Engine engine;
    private readonly List<Body> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly List<Collider> pendingBuilds = [];
    private readonly List<Collider> carriersAhead = [];
    private readonly List<RigidBodyShape> scratchShapes = [];
    private readonly List<RigidBodyShape> watchedShapes = new(512);
    private readonly List<Collider> ledSolids = new(256);
    private readonly Dictionary<ulong, Collider> shapeOwners = [];
    private int waitingColliders;
    private readonly TriggerTracker triggers = new();
    private readonly LayerIndex layerIndex = new();
    private readonly ContactTracker contacts = new();
    private readonly TunnelGuard tunnelGuard = new();
    private World? world;
    private World? triggerWorld;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private bool disposed;
    private int sweptCarrier;
    private bool triggersMoved;
    private bool solidsMoved;
    private readonly List<Collider> movedSolids = new(256);

    /// <summary>The trigger pass to come; moves are marked with it. From 1, so that no collider's fresh mark matches.</summary>
    private int passes = 1;

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        rayFilter = AcceptsProxy;
        rayResultFilter = AcceptsRayResult;
        sweepFilter = AcceptsProxy;
        sweepResultFilter = AcceptsSweepResult;
    }

    /// <summary>Acceleration of every body that uses gravity, in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            world?.Gravity = value;
        }
    }

    /// <summary>Whether queries asked with <see cref="TriggerChoice.WorldSetting"/> report triggers. True unless set.</summary>
    public bool TriggersInQueries { get; set; } = true;

    /// <summary>Steps on the library's worker threads. Results stay repeatable; off unless set.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Bodies in the world.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Colliders in the world.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>The library's world, made on first use so that engines without physics pay nothing for it.</summary>
    private World World => world ??= CreateWorld();

    /// <summary>The library world that holds the triggers' carriers, made with the first trigger.</summary>
    private World TriggerWorld => triggerWorld ??= CreateTriggerWorld();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        world?.Dispose();
        world = null;
        triggerWorld?.Dispose();
        triggerWorld = null;
    }

    private World CreateWorld()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var created = new World
        {
            Gravity = gravity,
            SolveMode = SolveMode.Deterministic,
        };
        created.DynamicTree.Filter = KeepsPair;
        PrimeContacts(created);
        return created;
    }

    /// <summary>Never stepped: its tree answers queries and keeps no pairs.</summary>
    private World CreateTriggerWorld()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var created = new World();
        created.DynamicTree.Filter = TriggerTracker.KeepsNoPairs;
        return created;
    }

    /// <summary>
    /// The library builds its general contact finder's tables the first time two shapes other than spheres touch
    /// (some 36 KB). A box and a sphere made to touch far below everything, for one tiny step, move that to the
    /// world's creation instead of the moment the diver first brushes a rock.
    /// </summary>
    private static void PrimeContacts(World world)
    {
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(1f));
        ground.MotionType = MotionType.Static;
        ground.Position = new Vector3(0f, -10_000f, 0f);
        var ball = world.CreateRigidBody();
        ball.AddShape(new SphereShape(0.5f));
        ball.Position = new Vector3(0f, -9_999.5f, 0f);
        world.Step(1e-4f, false);
        world.Remove(ball);
        world.Remove(ground);
    }

    /// <summary>
    /// Shapes of two static carriers never meet in the solver, yet the library pairs them as they arrive and prunes
    /// them a few dozen a step: a level's thousands of triangles filled its pair table at load (and made it grow, and
    /// shrink again seconds into play). Leaving those pairs out keeps the table at its size from the start.
    /// </summary>
    private static bool KeepsPair(IDynamicTreeProxy first, IDynamicTreeProxy second) =>
        // Most pairs a moved creature meets are static–static: that test comes first, being the cheaper one.
        !(IsStatic(first) && IsStatic(second)) && World.DefaultDynamicTreeFilter(first, second);

    private static bool IsStatic(IDynamicTreeProxy proxy) => proxy is RigidBodyShape { RigidBody.MotionType: MotionType.Static };

    internal void Register(Body body)
    {
        if (disposed)
        {
            return;
        }
        body.Join(World, contacts.OnBeginCollide);
        bodies.Add(body);
        // Colliders below may belong to this body now rather than to a body further up, or to none.
        foreach (var collider in colliders)
        {
            if (!collider.NeedsBuild && collider.Transform.IsChildOf(body.Transform) && FindBody(collider) != collider.ResolvedBody)
            {
                MarkForBuild(collider);
            }
        }
    }

    internal void Unregister(Body body)
    {
        // After disposal the library's world is gone, and everything that was in it with it.
        if (body.Rigid is null || world is null || disposed)
        {
            return;
        }
        for (var i = body.Riders.Count - 1; i >= 0; i--)
        {
            var rider = body.Riders[i];
            RemoveShapes(rider);
            MarkForBuild(rider);
        }
        foreach (var collider in colliders)
        {
            if (!collider.NeedsBuild && ReferenceEquals(collider.ResolvedBody, body))
            {
                MarkForBuild(collider);
            }
        }
        body.Leave(world);
        bodies.Remove(body);
    }

    internal void Register(Collider collider)
    {
        if (disposed || collider.InWorld)
        {
            return;
        }
        _ = World;
        collider.InWorld = true;
        colliders.Add(collider);
        layerIndex.MarkStale();
        MarkForBuild(collider);
    }

    /// <summary>
    /// Counts a collider of a scene coming into play that waits switched off (a wave's creatures, a boss):
    /// <see cref="EndMakingRoom"/> then makes room for all of them in the world's lists, so switching them on in play
    /// grows none.
    /// </summary>
    internal void CountWaiting(Collider collider)
    {
        if (!collider.IsActiveAndEnabled)
        {
            waitingColliders++;
        }
    }

    /// <summary>Makes the room counted since the last call; see <see cref="CountWaiting"/>.</summary>
    internal void EndMakingRoom()
    {
        colliders.EnsureCapacity(colliders.Count + waitingColliders);
        pendingBuilds.EnsureCapacity(pendingBuilds.Count + waitingColliders);
        shapeOwners.EnsureCapacity(shapeOwners.Count + waitingColliders);
        waitingColliders = 0;
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.InWorld || disposed)
        {
            return;
        }
        RemoveShapes(collider);
        collider.InWorld = false;
        collider.NeedsBuild = false;
        colliders.Remove(collider);
        layerIndex.MarkStale();
        pendingBuilds.Remove(collider);
        contacts.Forget(collider);
    }

    /// <summary>An object moved to another layer: the next query sorts the colliders by layer again.</summary>
    internal void OnLayerChanged() => layerIndex.MarkStale();

    private void MarkForBuild(Collider collider)
    {
        if (!collider.NeedsBuild)
        {
            collider.NeedsBuild = true;
            pendingBuilds.Add(collider);
        }
    }
}
