/*
 * Checks the physics world's overlap, ray cast and sphere cast queries against small scenes whose
 * answers can be worked out by hand or taken from the physics library itself. A test starts an
 * engine, then builds colliders through the scene helpers or directly on scene objects; the
 * objects are not passed to the engine, yet its queries must find them. Queries run straight after
 * building or, where a collider has since been moved by its transform, after a step or a push of
 * moved transforms. Lists of colliders are compared in creation order, so reordering the lines
 * that build a scene can change the expected answer.
 */
using System.Numerics;
using Jitter2.Collision;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Platform.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// The numbers only have to differ: tests put colliders on both layers at the same spot, so
    /// that nothing but the layer mask can tell them apart.
    /// </summary>
    private const int CreatureLayer = 9;
    private const int PlayerLayer = 8;

    [Fact]
    public void OverlapSphere_ReturnsEachColliderOnce_InCreationOrder()
    {
        using var engine = PhysicsScene.NewEngine();
        // Created first although it is the farther one, so a result sorted by distance would fail.
        // Its surface starts at x = 1.5 - 0.5 = 1, inside the 1.2 probe.
        var far = PhysicsScene.Sphere("Far", new Vector3(1.5f, 0f, 0f));
        var near = PhysicsScene.Box("Near", Vector3.Zero, Vector3.One);
        var rocks = new SceneObject("Rocks");
        var mesh = rocks.Add<TriangleMeshCollider>();
        // Two triangles make a flat 2 × 2 square through the probe's centre. Both of them touch
        // the probe, yet the mesh must be listed only once.
        mesh.Vertices = [new(-1, 0, -1), new(-1, 0, 1), new(1, 0, -1), new(1, 0, 1)];
        mesh.Indices = [0, 1, 2, 2, 1, 3];
        PhysicsScene.Sphere("Outside", new Vector3(10f, 0f, 0f));

        var found = engine.Physics.OverlapSphere(Vector3.Zero, 1.2f, LayerMask.Everything);

        // Assert.Equal compares sequences item by item, so this checks the order and the absence
        // of duplicates as well as the members.
        Assert.Equal([far.Get<Collider>()!, near.Get<Collider>()!, mesh], found);
    }

    /// <summary>
    /// Include is paired with a world setting of false and Ignore with true, so those rows pass
    /// only if the explicit choice overrides the world. The two WorldSetting rows differ in nothing
    /// but the flag, and the result must follow it.
    /// </summary>
    public static TheoryData<TriggerChoice, bool, string[]> TriggerChoices() => new()
    {
        { TriggerChoice.Include, false, ["Eel", "EelVolume"] },
        { TriggerChoice.Ignore, true, ["Eel"] },
        { TriggerChoice.WorldSetting, true, ["Eel", "EelVolume"] },
        { TriggerChoice.WorldSetting, false, ["Eel"] },
    };

    [Theory]
    [MemberData(nameof(TriggerChoices))]
    public void Overlap_FiltersByLayerMaskAndTriggerChoice(TriggerChoice choice, bool worldHitsTriggers, string[] expected)
    {
        using var engine = PhysicsScene.NewEngine();
        engine.Physics.TriggersInQueries = worldHitsTriggers;
        PhysicsScene.Sphere("Eel", Vector3.Zero, layer: CreatureLayer);
        PhysicsScene.Sphere("EelVolume", Vector3.Zero, radius: 1f, trigger: true, layer: CreatureLayer);
        // Sits exactly where the eel is, so only the layer mask can keep it out of the results.
        PhysicsScene.Sphere("Diver", Vector3.Zero, layer: PlayerLayer);
        var mask = LayerMask.Of(CreatureLayer);

        var spheres = new List<Collider>();
        // This overload fills the caller's list, while the box query below returns its own
        // collection. Both must apply the mask and the trigger choice in the same way.
        engine.Physics.OverlapSphere(Vector3.Zero, 0.5f, spheres, mask, choice);
        var boxes = engine.Physics.OverlapBox(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity, mask, choice);

        Assert.Equal(expected, spheres.Select(c => c.Name));
        Assert.Equal(expected, boxes.Select(c => c.Name));
    }

    /// <summary>
    /// The second size is derived from the limit, so it stays above it if the limit is changed. A
    /// fixed number could slip under it and leave the tree untested.
    /// </summary>
    public static TheoryData<int> HerdSizes() => [3, LayerIndex.DirectShapeLimit + 20];

    /// <summary>
    /// A few shapes on the asked layers are tested directly, many through the tree: a herd in a ring around the probe,
    /// every other one inside it, gives the same answer either way, with the other layers' colliders, the disabled
    /// ones and the triggers left out.
    /// </summary>
    [Theory]
    [MemberData(nameof(HerdSizes))]
    public void OverlapSphere_FindsTheSameColliders_WhetherItsLayersHoldFewShapesOrMany(int herd)
    {
        using var engine = PhysicsScene.NewEngine();
        var expected = new List<string>();
        for (var i = 0; i < herd; i++)
        {
            var angle = MathF.Tau * i / herd;
            // Even eels sit at distance 2 and span 1.6 to 2.4, wholly inside the 2.5 probe. Odd
            // ones start at 4 - 0.4 = 3.6, well outside, so no result hangs on rounding.
            var distance = i % 2 == 0 ? 2f : 4f;
            var at = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * distance;
            // The trigger rule picks i = 2, 6, 10 and so on, which are all even and thus inside
            // the probe: they are left out for being triggers, not for being far away.
            var eel = PhysicsScene.Sphere($"Eel{i}", at, radius: 0.4f, trigger: i % 4 == 2, layer: CreatureLayer);
            PhysicsScene.Sphere($"Diver{i}", at, layer: PlayerLayer);
            // Picks i = 4, 10, 16 and so on, again only eels inside the probe. Eels 0, 8 and 12
            // are therefore expected, 2 and 6 drop out as triggers, 4 as disabled, and 10 as both.
            // A herd of 3 leaves just Eel0.
            if (i % 6 == 4)
            {
                eel.Get<Collider>()!.Enabled = false;
            }
            else if (distance < 3f && i % 4 != 2)
            {
                // Names are added in creation order, the order the query has to return them in.
                expected.Add(eel.Name);
            }
        }

        var found = engine.Physics.OverlapSphere(Vector3.Zero, 2.5f, LayerMask.Of(CreatureLayer), TriggerChoice.Ignore);

        Assert.Equal(expected, found.Select(c => c.Name));
    }

    [Fact]
    public void Overlap_SeesAnObjectUnderTheLayerItMovedTo()
    {
        using var engine = PhysicsScene.NewEngine();
        var diver = PhysicsScene.Sphere("Diver", Vector3.Zero, layer: PlayerLayer);
        // Querying before the move shows that the diver was found under its old layer, so the
        // empty result later proves that it left.
        Assert.Single(engine.Physics.OverlapSphere(Vector3.Zero, 1f, LayerMask.Of(PlayerLayer)));

        // No step or push follows: the change of layer must show in the very next query.
        diver.Layer = CreatureLayer;

        Assert.Empty(engine.Physics.OverlapSphere(Vector3.Zero, 1f, LayerMask.Of(PlayerLayer)));
        Assert.Single(engine.Physics.OverlapSphere(Vector3.Zero, 1f, LayerMask.Of(CreatureLayer)));
    }

    [Fact]
    public void OverlapBox_IsOriented()
    {
        using var engine = PhysicsScene.NewEngine();
        // A point-like target on the diagonal: inside a 1 × 1 × 4 box turned 45° about Y, outside the unturned one.
        PhysicsScene.Sphere("Target", new Vector3(1.2f, 0f, 1.2f), radius: 0.05f);
        // These are half sizes, so the box is 4 long in z. The target lies √(1.2² + 1.2²) ≈ 1.7
        // from the centre: within 2 along the turned long axis, but 1.2 is beyond 0.5 along x when
        // unturned.
        var halfExtents = new Vector3(0.5f, 0.5f, 2f);
        // The sign matters. A positive turn about the up axis swings +Z towards +X, onto the
        // target; a turn the other way would miss it.
        var turned = Quaternion.CreateFromAxisAngle(WorldAxes.Up, MathF.PI / 4f);

        Assert.Empty(engine.Physics.OverlapBox(Vector3.Zero, halfExtents, Quaternion.Identity, LayerMask.Everything));
        Assert.Single(engine.Physics.OverlapBox(Vector3.Zero, halfExtents, turned, LayerMask.Everything));
    }

    [Fact]
    public void Overlap_SkipsDisabledColliders_AndSeesNewOnesAtOnce()
    {
        using var engine = PhysicsScene.NewEngine();
        var a = PhysicsScene.Sphere("A", Vector3.Zero);
        var results = new List<Collider>();
        // No step has run since the sphere was made, so the query itself must see new colliders.
        Assert.Equal(1, engine.Physics.OverlapSphere(Vector3.Zero, 1f, results, LayerMask.Everything));
        a.Get<Collider>()!.Enabled = false;
        Assert.Equal(0, engine.Physics.OverlapSphere(Vector3.Zero, 1f, results, LayerMask.Everything));
        // The list still held A from the first query, so it is empty only if the query clears what
        // it is given before filling it.
        Assert.Empty(results);
    }

    [Fact]
    public void StaticCollider_MovedByTransform_IsFoundAtItsNewPlace_AfterTheNextStepOrASync()
    {
        using var engine = PhysicsScene.NewEngine();
        var rock = PhysicsScene.Sphere("Rock", Vector3.Zero);
        // The step settles the rock at the origin first, so that what follows is a move and not a
        // first placement.
        engine.RunSteps(1);
        rock.Transform.Position = new Vector3(5f, 0f, 0f);
        // Still found at the old place: setting a transform does not reach the physics world by
        // itself. A query that took up moves on its own would fail here.
        Assert.Single(engine.Physics.OverlapSphere(Vector3.Zero, 0.1f, LayerMask.Everything));
        engine.Physics.PushMovedTransforms();
        Assert.Empty(engine.Physics.OverlapSphere(Vector3.Zero, 0.1f, LayerMask.Everything));
        // The second move is taken up by a step alone, without a push, to cover the other way.
        rock.Transform.Position = new Vector3(-5f, 0f, 0f);
        engine.RunSteps(1);
        Assert.Single(engine.Physics.OverlapSphere(new Vector3(-5f, 0f, 0f), 0.1f, LayerMask.Everything));
    }

    /// <summary>
    /// A sphere query meets spheres and capsules by their cores, and must find exactly what the library's own test of
    /// the probe against each shape finds: a creature's detection or the diver's lock-on search that flipped against
    /// it would see the diver, or a target, a frame early or late. Colliders are scattered round the probe, many near
    /// touching it, turned and set off their objects' centres.
    /// </summary>
    [Fact]
    public void OverlapSphere_FindsWhatTheLibrarysTestFinds_NearAndFarFromTouching()
    {
        using var engine = PhysicsScene.NewEngine();
        // The fixed seed repeats the same layout on each run, so a failure can be reproduced.
        // Adding, removing or reordering calls to Next changes every shape after that point.
        var random = new Random(20261225);
        float Next(float low, float high) => low + (float)random.NextDouble() * (high - low);
        var center = new Vector3(3f, -2f, 5f);
        const float probeRadius = 2.5f;
        var colliders = new List<Collider>();
        for (var i = 0; i < 400; i++)
        {
            var direction = Vector3.Normalize(new Vector3(Next(-1f, 1f), Next(-1f, 1f), Next(-1f, 1f)));
            var obj = new SceneObject($"Shape{i}");
            obj.Transform.Rotation = Quaternion.Normalize(new Quaternion(Next(-1f, 1f), Next(-1f, 1f), Next(-1f, 1f), Next(-1f, 1f)));
            Collider collider;
            // How far the shape's surface stands out from its core. For a capsule this is only the
            // radius, so its turn, length and centre offset vary the true gap further.
            float reach;
            if (i % 2 == 0)
            {
                var sphere = obj.Add<SphereCollider>();
                sphere.Radius = Next(0.1f, 1f);
                (collider, reach) = (sphere, sphere.Radius);
            }
            else
            {
                var capsule = obj.Add<CapsuleCollider>();
                capsule.Radius = Next(0.1f, 0.5f);
                capsule.Height = Next(1f, 3f);
                // Only odd i come here, and i % 3 still runs through 0, 1 and 2 for them, so all
                // three axis values are used.
                capsule.Axis = (ShapeAxis)(i % 3);
                capsule.Center = new Vector3(0f, 0f, Next(-0.5f, 0.5f));
                (collider, reach) = (capsule, capsule.Radius);
            }
            // Around the sphere's surface, some well clear of it, most within a few centimetres.
            var off = i % 3 == 0 ? Next(-1f, 1f) : Next(-0.03f, 0.03f);
            // With off = 0 a sphere just touches the probe, as the centres are the two radii
            // apart. A negative off makes them overlap and a positive one parts them.
            obj.Transform.Position = center + direction * (probeRadius + reach + off);
            colliders.Add(collider);
        }
        // Takes up the positions set after the colliders were added. The expected answer below
        // reads them from the rigid bodies, so query and check must see the same poses.
        engine.RunSteps(1);

        var found = engine.Physics.OverlapSphere(center, probeRadius, LayerMask.Everything);

        var probe = SupportPrimitives.CreateSphere(probeRadius);
        // A collider counts as soon as any of its shapes overlaps, and Where keeps the order of
        // the list, which is creation order like the query's result.
        var expected = colliders.Where(c => c.Shapes.Any(shape =>
        {
            // The pose comes from the rigid body and not from the scene object, since that is what
            // the library's test works on.
            var (orientation, position) = (shape.RigidBody.Orientation, shape.RigidBody.Position);
            Jitter2.LinearMath.JVector at = center;
            return NarrowPhase.Overlap(in probe, in shape, Jitter2.LinearMath.JQuaternion.Identity, in orientation, in at, in position);
        }));
        Assert.Equal(expected.Select(c => c.Name), found.Select(c => c.Name));
        // Keeps the comparison meaningful: two empty lists, or two holding all 400 colliders,
        // would match as well without testing the boundary.
        Assert.InRange(found.Length, 100, 300);
    }

    /// <summary>
    /// A collider moved a few centimetres at a time keeps its place in the tree while it stays inside the box it was
    /// filed under (a trigger's box grown ahead along its way): rays along its leading and trailing edges must still
    /// meet it where it is now, after a step or a push of moved transforms, until it has travelled many times its own
    /// size, whether it is solid or a trigger, and when it turns back against the way its box was grown.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Collider_MovedInSmallSteps_IsHitWhereItIsNow(bool trigger, bool turnsBack)
    {
        using var engine = PhysicsScene.NewEngine();
        var rock = PhysicsScene.Sphere("Rock", Vector3.Zero, radius: 0.25f, trigger: trigger);
        // Far behind the rays, so that each tree has a branch whose box covers the rock where it was filed.
        PhysicsScene.Sphere("Marker", new Vector3(0f, 0f, 50f), radius: 0.25f, trigger: trigger);
        engine.RunSteps(1);
        for (var step = 1; step <= 60; step++)
        {
            // Going one way, x grows by 0.04 a move to 2.4, nearly five times the rock's 0.5
            // width. Turning back, it peaks at 1.2 on step 30, is 29 × 0.04 = 1.16 on step 31, and
            // ends at 0.
            var x = (turnsBack && step > 30 ? 60 - step : step) * 0.04f;
            rock.Transform.Position = new Vector3(x, 0f, 0f);
            // Every other move is taken up without a step, as game code does before asking between steps.
            if (step % 2 == 0)
            {
                engine.RunSteps(1);
            }
            else
            {
                engine.Physics.PushMovedTransforms();
            }
            // Just inside the 0.25 radius on both sides. A rock left one move behind would reach
            // only 0.25 - 0.04 = 0.21 past x on the leading side, so the ray there would miss.
            foreach (var edge in new[] { x - 0.24f, x + 0.24f })
            {
                Assert.True(engine.Physics.RayCast(new Vector3(edge, 0f, -5f), Vector3.UnitZ, 10f, LayerMask.Everything, out var hit, TriggerChoice.Include), $"step {step}, edge {edge}");
                // So near the edge the surface bulges by √(0.25² - 0.24²) = 0.07, which puts the
                // hit at 4.93. The last argument is a float and thus a tolerance, not a number of
                // decimals.
                Assert.Equal(5f, hit.Distance, 0.1f);
            }
            // Just outside the rock. On the way out, a rock one move behind would still reach to x
            // - 0.29 and be hit here. The ray ends at z = 5, far short of the marker.
            Assert.False(engine.Physics.RayCast(new Vector3(x - 0.27f, 0f, -5f), Vector3.UnitZ, 10f, LayerMask.Everything, out _, TriggerChoice.Include));
        }
    }

    [Fact]
    public void RayCast_HitsTheNearestCollider_WithPointNormalAndDistance()
    {
        using var engine = PhysicsScene.NewEngine();
        var wall = PhysicsScene.Box("Wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f));
        PhysicsScene.Box("Behind", new Vector3(0f, 0f, 8f), new Vector3(4f, 4f, 1f));

        // The direction is deliberately not of unit length. The distance must still come out in
        // world units, 4.5 to the wall's near face at 5 - 0.5, and not 1.5 multiples of the
        // direction.
        Assert.True(engine.Physics.RayCast(new Vector3(0.5f, 1f, 0f), Vector3.UnitZ * 3f, 100f, LayerMask.Everything, out var hit));

        Assert.Same(wall.Get<Collider>(), hit.Collider);
        AssertNear(new Vector3(0.5f, 1f, 4.5f), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);
        // The integer is a number of decimal places to compare, unlike the float tolerance used
        // elsewhere.
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void RayCast_StopsAtMaxDistance_IgnoresItsStartShape_AndRespectsMaskAndTriggers()
    {
        using var engine = PhysicsScene.NewEngine();
        // The rays start at this sphere's centre, so each of them has to leave it without
        // reporting it.
        PhysicsScene.Sphere("Self", Vector3.Zero, radius: 1f, layer: PlayerLayer);
        PhysicsScene.Box("Fog", new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 1f), trigger: true, layer: CreatureLayer);
        PhysicsScene.Box("Rock", new Vector3(0f, 0f, 6f), new Vector3(4f, 4f, 1f), layer: CreatureLayer);
        var physics = engine.Physics;

        Assert.True(physics.RayCast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything, out var hit, TriggerChoice.Include));
        Assert.Equal("Fog", hit.Collider.Name);
        Assert.True(physics.RayCast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything, out hit, TriggerChoice.Ignore));
        Assert.Equal("Rock", hit.Collider.Name);
        // With the fog ignored, the nearest face is the rock's at z = 5.5, just beyond the 5 units
        // allowed.
        Assert.False(physics.RayCast(Vector3.Zero, Vector3.UnitZ, 5f, LayerMask.Everything, out _, TriggerChoice.Ignore));
        // The mask leaves only the sphere around the start, so there is nothing to hit.
        Assert.False(physics.RayCast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Of(PlayerLayer), out _));
        // A direction of zero length gives a plain miss, neither an exception nor a hit.
        Assert.False(physics.RayCast(Vector3.Zero, Vector3.Zero, 100f, LayerMask.Everything, out _));
    }

    /// <summary>
    /// The boxes are 1 deep and alternate between trigger and solid. From 0 the fog's face at 2.5
    /// comes before the rock's at 5.5; from 4 the fog is behind and the rock is first; from 7 the
    /// mist at 8.5 comes before the reef at 11.5.
    /// </summary>
    public static TheoryData<float, string> CastStarts() => new()
    {
        { 0f, "Fog" },
        { 4f, "Rock" },
        { 7f, "Mist" },
    };

    /// <summary>Triggers and solids are looked up apart: the nearer of the two is the hit, whichever kind comes first.</summary>
    [Theory]
    [MemberData(nameof(CastStarts))]
    public void Casts_HitTheNearestOfTriggersAndSolids(float startZ, string expected)
    {
        using var engine = PhysicsScene.NewEngine();
        PhysicsScene.Box("Fog", new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 1f), trigger: true);
        PhysicsScene.Box("Rock", new Vector3(0f, 0f, 6f), new Vector3(4f, 4f, 1f));
        PhysicsScene.Box("Mist", new Vector3(0f, 0f, 9f), new Vector3(4f, 4f, 1f), trigger: true);
        PhysicsScene.Box("Reef", new Vector3(0f, 0f, 12f), new Vector3(4f, 4f, 1f));
        var start = new Vector3(0f, 0f, startZ);

        Assert.True(engine.Physics.RayCast(start, Vector3.UnitZ, 100f, LayerMask.Everything, out var ray, TriggerChoice.Include));
        // With a radius of 0.2 the sphere touches no box at any of the three starts, so the sweep
        // must agree with the ray on which box is first.
        Assert.True(engine.Physics.SphereCast(start, 0.2f, Vector3.UnitZ, 100f, LayerMask.Everything, out var sweep, TriggerChoice.Include));

        Assert.Equal(expected, ray.Collider.Name);
        Assert.Equal(expected, sweep.Collider.Name);
    }

    [Fact]
    public void SphereCast_ReportsWhereTheSphereTouches_AndHowFarItsCentreTravelled()
    {
        using var engine = PhysicsScene.NewEngine();
        // The swept sphere has radius 0.5 and its centre at y = 0.5, so it grazes the floor all
        // the way. Sliding along a surface must not count as hitting it.
        PhysicsScene.Floor();
        var target = PhysicsScene.Sphere("Ball", new Vector3(0f, 0.5f, 10f));

        Assert.True(engine.Physics.SphereCast(new Vector3(0f, 0.5f, 0f), 0.5f, Vector3.UnitZ, 50f, LayerMask.Everything, out var hit));

        Assert.Same(target.Get<Collider>(), hit.Collider);
        // The spheres touch when their centres are 1 apart, at z = 9. The distance is the centre's
        // travel, while the point is on the surface, half a unit further on.
        Assert.Equal(9f, hit.Distance, 2);
        AssertNear(new Vector3(0f, 0.5f, 9.5f), hit.Point, 0.05f);
        AssertNear(-Vector3.UnitZ, hit.Normal, 0.05f);
    }

    [Fact]
    public void HeightField_RaysDownFindTheSurfaceThatHeightAtDescribes()
    {
        using var engine = PhysicsScene.NewEngine();
        var ground = new SceneObject("SeaFloor");
        // The field runs from its object's corner, not its centre: with 5 × 4 samples 2 apart it
        // covers x from -4 to 4 and z from -4 to 2.
        ground.Transform.Position = new Vector3(-4f, -2f, -4f);
        var field = ground.Add<HeightFieldCollider>();
        field.Columns = 5;
        field.Rows = 4;
        field.CellSize = 2f;
        // One height per sample, 5 × 4 = 20, stored row by row along x.
        field.Heights = [0, 1, 2, 1, 0, 1, 3, 0.5f, 2, 1, 0, 2, 1, 0, 4, 2, 2, 1, 3, 0];
        var random = new Random(7);
        for (var i = 0; i < 40; i++)
        {
            // Picks a spot inside the field's 8 × 6 extent, in its own coordinates; the line after
            // shifts it by the object's position.
            var local = new Vector2(random.NextSingle() * 8f, random.NextSingle() * 6f);
            var origin = new Vector3(local.X - 4f, 20f, local.Y - 4f);
            Assert.True(engine.Physics.RayCast(origin, -WorldAxes.Up, 100f, LayerMask.Everything, out var hit));
            // HeightAt answers in the field's own space, so the object's y of -2 is added before
            // comparing with the world hit.
            Assert.Equal(field.HeightAt(local.X, local.Y) - 2f, hit.Point.Y, 3);
            Assert.True(hit.Normal.Y > 0f);
        }
        // From below the ground lets rays through, as a sea floor seen from under it should.
        Assert.False(engine.Physics.RayCast(new Vector3(0f, -20f, 0f), WorldAxes.Up, 100f, LayerMask.Everything, out _));
    }

    [Fact]
    public void HeightField_BuildMeshMatchesItsHeights()
    {
        using var engine = PhysicsScene.NewEngine();
        var field = new SceneObject("Ground").Add<HeightFieldCollider>();
        field.Columns = 3;
        field.Rows = 2;
        field.CellSize = 0.5f;
        field.Heights = [0, 1, 2, 3, 4, 5];
        field.Center = new Vector3(1f, 0f, 0f);
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        // Reads the field's own settings, with no step needed before it.
        field.BuildMesh(vertices, indices);
        Assert.Equal(6, vertices.Count);
        // Vertex 5 is column 2 of row 1: x = 1 + 2 × 0.5 with the centre offset, z = 1 × 0.5, and
        // y is the last height.
        Assert.Equal(new Vector3(2f, 5f, 0.5f), vertices[5]);
        // The 3 × 2 samples enclose two cells, each of two triangles with three indices.
        Assert.Equal(12, indices.Count);
        for (var t = 0; t < indices.Count; t += 3)
        {
            var (a, b, c) = (vertices[indices[t]], vertices[indices[t + 1]], vertices[indices[t + 2]]);
            // By the right-hand rule, the order of a triangle's corners makes its normal point up.
            // Swapping two indices would turn the face downwards.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
        }
        // Less the centre offset, x = 0.5 is exactly column 1, and z = 0.25 is halfway between the
        // rows, so the result is the mean of heights 1 and 4.
        Assert.Equal(2.5f, field.HeightAt(1.5f, 0.25f), 4);
    }

    [Fact]
    public void HeightField_WithTooFewHeights_LogsWhatIsWrong_AndCollidesWithNothing()
    {
        var capture = new Keepsake.Platform.Diagnostics.CaptureLogSink();
        // The shared helper makes an engine without log sinks, so this test builds its own to read
        // the messages.
        using var engine = new Engine(new EngineOptions { LogSinks = [capture] });
        var field = new SceneObject("Level/SeaFloor").Add<HeightFieldCollider>();
        field.Columns = 4;
        field.Rows = 4;
        // One short of the 4 × 4 = 16 samples that the columns and rows call for.
        field.Heights = new float[15];
        engine.RunSteps(1);
        // The message must name the object and give both the needed and the actual count, so that
        // a level builder can find the faulty field.
        Assert.Contains(capture.Lines, line => line.Contains("Level/SeaFloor") && line.Contains("16 heights") && line.Contains("15"));
        Assert.False(engine.Physics.RayCast(new Vector3(1f, 5f, 1f), -WorldAxes.Up, 10f, LayerMask.Everything, out _));
    }

    [Fact]
    public void ScaledObject_ScalesItsShape()
    {
        using var engine = PhysicsScene.NewEngine();
        var parent = new SceneObject("Giant");
        parent.Transform.LocalScale = new Vector3(2f);
        var ball = PhysicsScene.Sphere("Head", new Vector3(0f, 0f, 0f), radius: 0.5f);
        ball.Transform.SetParent(parent.Transform, keepWorldPose: false);
        // Together with the parent's scale this gives 2, 6 and 2 along the axes. A sphere cannot
        // be stretched, so it takes the largest: radius 0.5 × 6 = 3, first met at x = -3, 7 units
        // from the ray's start.
        ball.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        // The object keeps its sphere of radius 0.5 too, but that lies inside the capsule's reach
        // along X: it would be met at 9.5, after the capsule's end at 9.
        var capsule = PhysicsScene.Sphere("Unused", new Vector3(50f, 0f, 0f)).Add<CapsuleCollider>();
        capsule.Axis = ShapeAxis.X;

        Assert.True(engine.Physics.RayCast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, 20f, LayerMask.Everything, out var hit));
        // Radius 0.5 × the largest scale (2 × 3).
        Assert.Equal(7f, hit.Distance, 3);
        // A capsule of length 2 along X reaches 1 unit either side of its centre.
        Assert.True(engine.Physics.RayCast(new Vector3(40f, 0f, 0f), Vector3.UnitX, 20f, LayerMask.Everything, out hit));
        Assert.Equal(9f, hit.Distance, 2);
    }

    /// <summary>
    /// Compares by straight-line distance, so the tolerance bounds the error of the whole vector
    /// and not of each component.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
