/*
 * Fills a RenderQueue from the views and crowds of an engine and checks what it keeps, how it
 * groups it and in which order. A test places objects through View or a MeshCrowd, calls Build,
 * then reads the queue's Stats, Solid, Transparent and Made, which describe the latest build. The
 * engine, camera, box and material are shared fields, and xUnit makes a new instance of the class
 * for each test, so nothing carries over. Two tests measure allocation as well, since objects
 * coming into sight in play must not create batches.
 */
using System.Numerics;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Scenes;

namespace Keepsake.Platform.Tests.Rendering;

public sealed class RenderQueueTests : IDisposable
{
    /// <summary>
    /// Scene objects are made without being handed an engine, so this one has to exist before the
    /// constructor adds the camera.
    /// </summary>
    private readonly Engine engine = new();
    /// <summary>
    /// Views made by View refer to this one mesh and the one material below. Sharing these same
    /// instances is what lets them fall into one batch.
    /// </summary>
    private readonly Mesh box = MeshBuilder.Box(Vector3.One);
    private readonly Material material = StandardMaterials.Lit(Color.White);
    private readonly OutputCamera camera;
    private readonly RenderQueue queue = new();

    public RenderQueueTests()
    {
        // At the origin looking along +Z.
        camera = new SceneObject("camera").Add<OutputCamera>();
        // Puts the case at 600 units beyond the far plane, while the other distances used here
        // stay within it.
        camera.FarPlane = 500f;
    }

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(0f, 0f, 10f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, false)] // behind
    [InlineData(40f, 0f, 10f, false)] // far off to the right
    [InlineData(-40f, 0f, 10f, false)] // far off to the left
    [InlineData(0f, 30f, 10f, false)] // above the view
    [InlineData(0f, 0f, 600f, false)] // past the far plane
    [InlineData(6.2f, 0f, 10f, true)] // centre just outside a 16:9 60° view, edge still inside
    public void View_IsKeptOnlyWhenSomeOfItIsInSight(float x, float y, float z, bool kept)
    {
        View(new Vector3(x, y, z));
        Build();
        Assert.Equal(kept ? 1 : 0, queue.Stats.ViewsDrawn);
    }

    [Fact]
    public void WithFogOn_NothingBeyondTheFogsEndIsKept()
    {
        engine.Scenes.ActiveScene.Render.Fog = true;
        // The box at 25 has its nearest face at 24.5, past the fog's end at 20, though the far
        // plane is still at 500.
        engine.Scenes.ActiveScene.Render.FogEnd = 20f;
        View(new Vector3(0f, 0f, 19f));
        View(new Vector3(0f, 0f, 25f));
        Build();
        Assert.Equal(1, queue.Stats.ViewsDrawn);
        engine.Scenes.ActiveScene.Render.Fog = false;
        // The same queue is built again with nothing else changed: the fog setting is read at each
        // build and the counts start afresh.
        Build();
        Assert.Equal(2, queue.Stats.ViewsDrawn);
    }

    [Fact]
    public void LayerCullDistance_AndCullingMask_LeaveOutTheirLayersOnly()
    {
        // Layer 11 ends at 35 units, so its box at 30 stays and its box at 40 goes. The box on
        // layer 0, also at 40, shows that the limit is the layer's own.
        camera.LayerCullDistances[11] = 35f;
        // Clears bit 4 alone, which hides the box on layer 4 although it is the nearest of the
        // four.
        camera.CullingMask = LayerMask.Everything.Bits & ~(1 << 4);
        View(new Vector3(0f, 0f, 30f), layer: 11);
        View(new Vector3(0f, 0f, 40f), layer: 11);
        View(new Vector3(0f, 0f, 40f), layer: 0);
        View(new Vector3(0f, 0f, 5f), layer: 4);
        Build();
        Assert.Equal(2, queue.Stats.ViewsDrawn);
    }

    [Fact]
    public void ViewsSharingMeshAndMaterial_AreOneBatch_AndTransparentOnesComeSeparately()
    {
        for (var i = 0; i < 5; i++)
        {
            View(new Vector3(i - 2f, 0f, 10f));
        }
        // Same mesh as the five boxes but a see-through material, so it must land in the other
        // list.
        View(new Vector3(0f, 1f, 10f)).Material = new Material { Transparent = true };
        // Same material as the boxes but another mesh, which is enough to need a second solid
        // batch.
        View(new Vector3(0f, -1f, 10f)).Mesh = MeshBuilder.Sphere();
        Build();
        Assert.Equal(2, queue.Solid.Count);
        Assert.Contains(queue.Solid, b => b.Mesh == box && b.Count == 5);
        Assert.Single(queue.Transparent);
        // The triangle count covers both lists: six boxes, one of them transparent, and the
        // sphere.
        Assert.Equal(5 * box.TriangleCount + box.TriangleCount + MeshBuilder.Sphere().TriangleCount, queue.Stats.Triangles);
    }

    [Fact]
    public void SolidBatches_AreDrawnSmallestFirst_SoLargeSurfacesComeLast()
    {
        var floor = View(new Vector3(0f, -2f, 20f));
        floor.Transform.LocalScale = new Vector3(30f, 1f, 30f);
        View(new Vector3(0f, 0f, 10f)).Mesh = MeshBuilder.Sphere();
        var rock = View(new Vector3(2f, 0f, 12f));
        rock.Mesh = MeshBuilder.Sphere();
        // A material of its own keeps the rock out of the small sphere's batch. Sharing both mesh
        // and material would join them and leave two batches to order instead of three.
        rock.Material = StandardMaterials.Lit(Color.Black);
        rock.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        Build();
        Assert.Equal(3, queue.Solid.Count);
        // The expected order is small sphere, rock three times its size, then the floor 30 units
        // wide. The floor was added first, so order of adding cannot explain the result.
        Assert.Same(material, queue.Solid[0].Material);
        Assert.Same(rock.Material, queue.Solid[1].Material);
        Assert.Same(box, queue.Solid[2].Mesh);
        Assert.True(queue.Solid[1].Reach > queue.Solid[0].Reach);
    }

    [Fact]
    public void ScaledView_IsCulledByItsScaledSize()
    {
        // The centre is out of sight to the right; only the enlarged box reaches into the view.
        var view = View(new Vector3(14f, 0f, 10f));
        Build();
        Assert.Equal(0, queue.Stats.ViewsDrawn);
        // Ten times the size moves the box's left side from x 13.5 to x 9 while its centre stays
        // at 14.
        view.Transform.LocalScale = new Vector3(10f, 10f, 10f);
        Build();
        Assert.Equal(1, queue.Stats.ViewsDrawn);
    }

    [Fact]
    public void DisabledAndDestroyedViews_LeaveTheWorld()
    {
        var a = View(new Vector3(0f, 0f, 10f));
        var b = View(new Vector3(1f, 0f, 10f));
        var c = View(new Vector3(-1f, 0f, 10f));
        a.Enabled = false;
        b.Object.Destroy();
        // Destruction is carried out at the end of a frame, so one has to run before the list is
        // read.
        engine.RunFrames(1);
        Assert.Equal(1, engine.Rendering.Views.Count);
        Assert.Same(c, engine.Rendering.Views[0]);
        // Enabling puts the view back in the list at once, with no frame in between.
        a.Enabled = true;
        Assert.Equal(2, engine.Rendering.Views.Count);
    }

    [Fact]
    public void Crowd_CullsEachCopy_AndFarCopiesTakeTheFarMesh()
    {
        var far = MeshBuilder.Fish(far: true);
        var crowd = new SceneObject("crowd").Add<MeshCrowd>();
        crowd.Mesh = box;
        crowd.FarMesh = far;
        // Only copy 0, at 5 units, is nearer than 15. Copies 1 and 3 take the far mesh, and copy 2
        // is behind the camera.
        crowd.LodDistance = 15f;
        crowd.SetCount(4);
        crowd.SetPose(0, new Vector3(0f, 0f, 5f), Quaternion.Identity, 1f);
        crowd.SetPose(1, new Vector3(0f, 0f, 30f), Quaternion.Identity, 1f);
        crowd.SetPose(2, new Vector3(0f, 0f, -30f), Quaternion.Identity, 1f);
        crowd.SetPose(3, new Vector3(1f, 0f, 40f), Quaternion.Identity, 1f);
        Build();
        // The total includes the far copies: one near and two far.
        Assert.Equal(3, queue.Stats.CrowdCopiesDrawn);
        Assert.Equal(2, queue.Stats.FarCopiesDrawn);
        Assert.Contains(queue.Solid, b => b.Mesh == far && b.Count == 2);
        Assert.Contains(queue.Solid, b => b.Mesh == box && b.Count == 1);

        // A part that the far mesh already holds (a fish's tail) is left out at that distance instead.
        crowd.HideFar = true;
        Build();
        Assert.Equal(1, queue.Stats.CrowdCopiesDrawn);
        // An emptied batch may stay in the list with a count of zero, so the check looks for one
        // that still holds copies.
        Assert.DoesNotContain(queue.Solid, b => b.Mesh == far && b.Count > 0);
    }

    [Fact]
    public void CrowdCopies_DeepEnoughInTheFog_TakeTheDistantMesh_WhereverTheFogLies()
    {
        var render = engine.Scenes.ActiveScene.Render;
        (render.Fog, render.FogStart, render.FogEnd) = (true, 10f, 40f);
        var far = MeshBuilder.Fish(far: true);
        var distant = MeshBuilder.Box(Vector3.One * 0.5f);
        var crowd = new SceneObject("crowd").Add<MeshCrowd>();
        (crowd.Mesh, crowd.FarMesh, crowd.DistantMesh) = (box, far, distant);
        crowd.LodDistance = 5f;
        // The switch lies where the fog reaches this share of its colour: 10 + 0.5 * (40 - 10) =
        // 25 units.
        crowd.DistantFog = 0.5f;
        crowd.SetCount(4);
        // One copy is nearer than the far distance of 5, one lies between 5 and 25, and two lie
        // beyond 25.
        foreach (var (i, z) in (ReadOnlySpan<(int, float)>)[(0, 3f), (1, 20f), (2, 26f), (3, 35f)])
        {
            crowd.SetPose(i, new Vector3(0f, 0f, z), Quaternion.Identity, 1f);
        }
        Build();
        // Half the fog's colour is at 25 units.
        Assert.Equal((4, 3, 2), (queue.Stats.CrowdCopiesDrawn, queue.Stats.FarCopiesDrawn, queue.Stats.DistantCopiesDrawn));
        // The counts nest but the batches do not: three copies count as far, yet two of them are
        // drawn with the distant mesh and one with the far mesh.
        Assert.Contains(queue.Solid, b => b.Mesh == distant && b.Count == 2);
        Assert.Contains(queue.Solid, b => b.Mesh == far && b.Count == 1);

        // A thinner fog moves the switch out with it, to 32.5 units.
        render.FogEnd = 55f;
        Build();
        // Only the copy at 35 is still beyond 32.5.
        Assert.Equal(1, queue.Stats.DistantCopiesDrawn);

        // Drawn at half the resolution, a copy is as few pixels across at half the distance: the switch comes in to 16.25.
        queue.PictureScale = 0.5f;
        Build();
        // The copies at 20, 26 and 35 are now beyond 16.25.
        Assert.Equal(3, queue.Stats.DistantCopiesDrawn);
        // Put back so that the steps after this one are about the fog and HideFar alone.
        queue.PictureScale = 1f;

        // Without fog nothing is hidden, so nothing is distant.
        render.Fog = false;
        Build();
        Assert.Equal((3, 0), (queue.Stats.FarCopiesDrawn, queue.Stats.DistantCopiesDrawn));

        // A part left out when far is left out when distant too.
        render.Fog = true;
        crowd.HideFar = true;
        Build();
        // What remains is the copy at 3 units, the only one nearer than the far distance of 5.
        Assert.Equal(1, queue.Stats.CrowdCopiesDrawn);
    }

    [Fact]
    public void Camera_IsFoundAgainWhenTheShownOneIsDisabled()
    {
        Assert.Same(camera, engine.Rendering.Camera);
        var second = new SceneObject("second camera").Add<OutputCamera>();
        // The engine has to drop its present choice and look for another enabled camera, without a
        // frame being run.
        camera.Enabled = false;
        Assert.Same(second, engine.Rendering.Camera);
    }

    [Fact]
    public void ViewsOutOfSight_HaveTheirBatchMadeWithRoomForAll_SoComingIntoSightMakesNothing()
    {
        // ToList matters: Select is lazy, and without it no view would exist when the queue is
        // built.
        var behind = Enumerable.Range(0, 20).Select(i => View(new Vector3(i * 0.2f, 0f, -10f))).ToList();
        Build();
        // Made lists the batches created by the latest build. One is there although no view was in
        // sight, which is the work this test wants done early.
        var made = Assert.Single(queue.Made);
        Assert.Same(box, made.Mesh);
        Assert.Equal(0, queue.Stats.ViewsDrawn);

        camera.Transform.Rotation = Rotations.FromEuler(0f, 180f, 0f);
        // The counter belongs to this thread, so tests running on others do not disturb it. It is
        // read again right after the build, before the assertions, which may allocate themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Build();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(queue.Made);
        Assert.Equal(behind.Count, queue.Stats.ViewsDrawn);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void SwitchedOffViewsOfALoadedScene_HaveTheirBatchMadeAtTheNextBuild_SoSwitchingThemOnMakesNothing()
    {
        // A separate engine with a renderer that draws nothing, so whole frames, and with them the
        // load, can run.
        using var drawn = new Engine(new EngineOptions { WaitForLoads = true }) { Renderer = new NoDrawing() };
        var eyes = new SceneObject("camera").Add<OutputCamera>();
        var asleep = new List<SceneObject>();
        drawn.Scenes.AddSource(new CodeSceneSource().Add("Reef", b =>
        {
            for (var i = 0; i < 12; i++)
            {
                var o = b.Create($"eel {i}");
                o.Transform.Position = new Vector3(i * 0.2f, 0f, 10f);
                // Switched off before the view is added, so the view has not once been enabled
                // when the first build looks for it.
                o.SetActive(false);
                var view = o.Add<MeshView>();
                view.Mesh = box;
                view.Material = material;
                asleep.Add(o);
            }
        }));
        drawn.Scenes.BuildList.Add("Reef");
        drawn.Scenes.Load("Reef");
        drawn.RunFrames(2);
        var reef = new RenderQueue();
        reef.Build(drawn.Rendering, eyes, 16f / 9f);
        var made = Assert.Single(reef.Made);
        Assert.Same(box, made.Mesh);

        // Switching on happens before the first reading, so only the second build is measured.
        asleep.ForEach(o => o.SetActive(true));
        var before = GC.GetAllocatedBytesForCurrentThread();
        reef.Build(drawn.Rendering, eyes, 16f / 9f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(reef.Made);
        Assert.Equal(12, reef.Stats.ViewsDrawn);
        Assert.Equal(0, allocated);
    }

    // The spear waits on its rack as a spare copy made outside the load: its view has its batch made at the next
    // build all the same, so the first shot in play makes none.
    [Fact]
    public void A_spare_copy_waiting_switched_off_has_its_batch_made_at_the_next_build()
    {
        using var drawn = new Engine(new EngineOptions { WaitForLoads = true }) { Renderer = new NoDrawing() };
        var eyes = new SceneObject("camera").Add<OutputCamera>();
        var template = drawn.Templates.Create("Spear").Add<MeshView>();
        template.Mesh = box;
        template.Material = material;
        var rack = new Keepsake.Platform.Content.SpareCopies<MeshView>(template, new SceneObject("Rack").Transform);
        // The copy waits switched off under the rack, so it is not among the drawn views, yet the
        // next build must know of its mesh and material.
        var spear = rack.Make();
        var queue = new RenderQueue();
        queue.Build(drawn.Rendering, eyes, 16f / 9f);
        Assert.Same(box, Assert.Single(queue.Made).Mesh);

        // The pose is set while the spear is still switched off, and only then is it brought in.
        rack.Place(spear, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        Keepsake.Platform.Content.SpareCopies<MeshView>.BringIn(spear);
        queue.Build(drawn.Rendering, eyes, 16f / 9f);

        Assert.Empty(queue.Made);
        Assert.Equal(1, queue.Stats.ViewsDrawn);
    }

    /// <summary>
    /// Fills the engine's renderer slot so that frames can run without any graphics device.
    /// </summary>
    private sealed class NoDrawing : IFrameRenderer
    {
        public void Render(Engine engine)
        {
        }
    }

    /// <summary>
    /// Makes an enabled one-unit box on its own object. The view is returned so that a test can
    /// change its mesh, material or scale before the build reads them.
    /// </summary>
    private MeshView View(Vector3 position, int layer = 0)
    {
        var o = new SceneObject("view") { Layer = layer };
        o.Transform.Position = position;
        var view = o.Add<MeshView>();
        view.Mesh = box;
        view.Material = material;
        return view;
    }

    /// <summary>
    /// Uses one fixed aspect ratio, so what is in sight depends only on the camera and on where
    /// objects stand.
    /// </summary>
    private void Build() => queue.Build(engine.Rendering, camera, 16f / 9f);
}
