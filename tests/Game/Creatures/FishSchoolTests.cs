/*
 * Checks a school of fish: how it spawns them, steers them, sways their tails, draws them through
 * crowds and spreads the work over threads. FishTemplate and School build the parts, and a first
 * frame makes the school spawn, so tests change the template before that frame and read
 * spawnedAgents after it. The school moves its fish itself, which is why the tests read results
 * from the fish but step the whole level. Tests that depend on exact draws reseed the engine's
 * random source or compare two whole runs.
 */
using System.Numerics;
using Keepsake.Game.Creatures;
using Keepsake.Game.Tests.Combat;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Tests.Creatures;

public sealed class FishSchoolTests
{
    /// <summary>
    /// Builds a fish template whose tail, if it has one, sits 0.3 behind the body. The tail is
    /// taken as child 0, so it has to be added before any other child; a test that wants a body
    /// adds it afterwards.
    /// </summary>
    private static FishAgent FishTemplate(Engine engine, string name = "Fish", bool withTail = true)
    {
        var root = engine.Templates.Create(name);
        if (withTail)
        {
            var tail = new SceneObject("Tail");
            tail.Transform.SetParent(root.Transform, keepWorldPose: false);
            tail.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);
        }
        var fish = root.Add<FishAgent>();
        fish.Tail = withTail ? root.Transform.GetChild(0) : null;
        return fish;
    }

    /// <summary>
    /// Sets up a school that spawns in the first frame run after this call. Passing no templates
    /// gives it an empty array, not null.
    /// </summary>
    private static FishAI School(Vector3 position, Vector3 size, float quantity, params FishAgent[] templates)
    {
        var school = new SceneObject("School");
        school.Transform.Position = position;
        var ai = school.Add<FishAI>();
        ai.Size = size;
        ai.Quantity = quantity;
        ai.Fishes = templates;
        return ai;
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(2.5f, 3)]
    [InlineData(50f, 50)]
    public void School_SpawnsItsQuantityAsChildren_InsideItsBox(float quantity, int expected)
    {
        using var level = new CombatLevel();
        var school = School(new Vector3(10f, 5f, 0f), new Vector3(8f, 2f, 8f), quantity, FishTemplate(level.Engine));
        // Turning the school must not turn its box; the offsets below are checked along the world
        // axes.
        school.Transform.Rotation = Rotations.FromEuler(0f, 45f, 0f);

        level.Frames(1);

        Assert.Equal(expected, school.spawnedAgents.Count);
        Assert.Equal(expected, school.Transform.ChildCount);
        foreach (var fish in school.spawnedAgents)
        {
            Assert.Same(school.Transform, fish.Transform.Parent);
            var offset = Vector3.Abs(fish.Transform.Position - school.Transform.Position);
            // Half of the 8 by 2 by 8 box, with a thousandth to spare for rounding.
            Assert.True(offset.X <= 4.001f && offset.Y <= 1.001f && offset.Z <= 4.001f, $"{offset}");
            var goal = Vector3.Abs(fish.CurrentTarget - school.Transform.Position);
            Assert.True(goal.X <= 4.001f && goal.Y <= 1.001f && goal.Z <= 4.001f, $"{goal}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Fish_SwimAtTheirSpeed_TurningTowardsTheirPoint(bool underAnotherParent)
    {
        using var level = new CombatLevel();
        var template = FishTemplate(level.Engine);
        template.StopingDistance = 0.1f;
        // The box is large so that the fish's point is very likely farther off than it swims in
        // this test, and it keeps one goal throughout.
        var school = School(new Vector3(100f, 0f, 0f), new Vector3(60f, 20f, 60f), 1f, template);
        level.Frames(1);
        var fish = school.spawnedAgents[0];
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(-50f, 3f, 7f);
        holder.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        if (underAnotherParent)
        {
            // Something else took the fish under a parent of its own, which then moves: the school still steers it.
            fish.Transform.SetParent(holder.Transform, keepWorldPose: true);
        }
        var goal = fish.CurrentTarget;
        var start = fish.Transform.Position;

        // The start was taken before this shift. If the holder carried the fish along, the 5 units
        // would show up in the distance swum.
        holder.Transform.Position += new Vector3(5f, 0f, 0f);
        level.Frames(30);

        var moved = fish.Transform.Position - start;
        // Half a second at 3 units per second.
        Assert.Equal(1.5f, moved.Length(), 2);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), Vector3.Normalize(goal - start)) > 0.999f);
        // The path runs straight at the goal from the start, but the body turns gradually, so its
        // facing only has to come within about 26 degrees.
        Assert.True(Vector3.Dot(fish.Transform.Forward, Vector3.Normalize(goal - start)) > 0.9f);
    }

    [Fact]
    public void Fish_ChangeTheirDestinationAtMostOncePerFrame_EvenWhenTheNewOneIsAlreadyClose()
    {
        using var level = new CombatLevel();
        var template = FishTemplate(level.Engine);
        // Any point of the 4-unit box is closer than 100, so every new destination counts as
        // reached at once. A school that kept drawing until it found a distant one would never
        // finish.
        template.StopingDistance = 100f;
        var school = School(new Vector3(100f, 0f, 0f), new Vector3(4f), 1f, template);
        level.Frames(1);
        var fish = school.spawnedAgents[0];

        for (var frame = 0; frame < 5; frame++)
        {
            // Replaying the seeded source shows which draw became the destination: the first one of the frame.
            level.Engine.Random.Reseed(100 + frame);
            // A second source with the same seed repeats the engine's draws. Had the fish drawn
            // twice in the frame, its target would be the second point and differ from this one.
            var firstDraw = AreaBox.RandomPoint(new GameRandom(100 + frame), school.Transform.Position, school.Size);
            level.Frames(1);
            Assert.Equal(firstDraw, fish.CurrentTarget);
        }
    }

    [Fact]
    public void Fish_RemovedFromOutside_AreDroppedFromTheSchool_WhichCarriesOn()
    {
        using var level = new CombatLevel();
        var school = School(new Vector3(100f, 0f, 0f), new Vector3(10f), 5f, FishTemplate(level.Engine));
        level.Frames(1);
        var gone = school.spawnedAgents[2];
        // This fish comes right after the removed one in the list, so it would be the one skipped
        // or mixed up if removal shifted the entries wrongly.
        var survivor = school.spawnedAgents[3];
        gone.Object.Destroy();
        // The school gets a frame to notice the loss before the survivor's position is taken.
        level.Frames(1);
        var before = survivor.Transform.Position;

        level.Frames(10);

        Assert.Equal(4, school.spawnedAgents.Count);
        Assert.DoesNotContain(gone, school.spawnedAgents);
        Assert.NotEqual(before, survivor.Transform.Position);
        Assert.False(level.Log.Contains("error:"));
    }

    [Fact]
    public void Tails_SwayFromSideToSide_WithinTheirSwing()
    {
        using var level = new CombatLevel();
        var school = School(new Vector3(100f, 0f, 0f), new Vector3(10f), 1f, FishTemplate(level.Engine));
        level.Frames(1);
        var tail = school.spawnedAgents[0].Tail!;

        var least = float.MaxValue;
        var most = float.MinValue;
        for (var i = 0; i < 60; i++)
        {
            level.Frames(1);
            var yaw = Rotations.ToEuler(tail.LocalRotation).Y;
            // Angles past 180 are brought to the negative side, so a swing to 335 degrees reads as
            // -25.
            yaw = yaw > 180f ? yaw - 360f : yaw;
            least = MathF.Min(least, yaw);
            most = MathF.Max(most, yaw);
        }

        // The swing is 25 degrees to each side, with 0.1 for rounding. Within one second the tail
        // has to pass 20 both ways, so a still or one-sided tail fails.
        Assert.InRange(least, -25.1f, -20f);
        Assert.InRange(most, 20f, 25.1f);
    }

    [Fact]
    public void A_school_of_drawn_fish_draws_them_through_its_crowds_one_pose_each_where_each_fish_is()
    {
        using var level = new CombatLevel();
        // The meshes go on the template before the school spawns, so that its fish are made with
        // them.
        var template = FishTemplate(level.Engine);
        var body = new SceneObject("Body");
        body.Transform.SetParent(template.Transform, keepWorldPose: false);
        body.Add<MeshView>().Mesh = MeshBuilder.Box(new Vector3(0.2f));
        template.Tail!.Object.Add<MeshView>().Mesh = MeshBuilder.Box(new Vector3(0.1f));
        template.FarMesh = MeshBuilder.Box(new Vector3(0.3f));
        var school = School(new Vector3(100f, 0f, 0f), new Vector3(10f), 6f, template);
        level.Frames(2);

        // The fish's own views stand down: the crowds draw them, a body crowd with the far mesh and a tail crowd.
        var views = level.Engine.Rendering.Views;
        for (var i = 0; i < views.Count; i++)
        {
            // A body or tail view hangs two levels below the school: part, fish, school. Views
            // with no parent give null here and pass.
            Assert.NotSame(school.Transform, views[i].Transform.Parent?.Parent);
        }
        var crowds = new List<MeshCrowd>();
        school.Object.GetAll(crowds);
        Assert.Equal(2, crowds.Count);
        // The two crowds are told apart by how they treat distance: the body crowd swaps to a far
        // mesh, the tail crowd hides.
        var bodies = Assert.Single(crowds, c => c.FarMesh is not null);
        var tails = Assert.Single(crowds, c => c.HideFar);
        Assert.Equal(6, bodies.Count);
        Assert.Equal(6, tails.Count);
        var drawnAt = bodies.Poses.ToArray().Select(p => p.Translation).ToList();
        foreach (var fish in school.spawnedAgents)
        {
            Assert.Contains(drawnAt, p => Vector3.Distance(p, fish.Transform.Position) < 1e-4f);
        }
        // The tail sits behind its body, as the template places it.
        Assert.True(Matrix4x4.Invert(bodies.Poses[0], out var intoBody));
        // Undoing the body's pose turns the tail's world position into the fish's own frame, where
        // it must be the template's 0.3 behind. This relies on index 0 meaning the same fish in
        // both crowds; the sway turns the tail but does not move its origin.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -0.3f), Vector3.Transform(tails.Poses[0].Translation, intoBody)) < 1e-3f);

        school.spawnedAgents[1].Object.Destroy();
        level.Frames(2);
        Assert.Equal(5, bodies.Count);
        Assert.Equal(5, tails.Count);
        drawnAt = bodies.Poses.ToArray().Select(p => p.Translation).ToList();
        // Matching counts are not enough: each remaining fish must still have its pose, so the
        // removal may not drop a neighbour's.
        Assert.All(school.spawnedAgents, fish => Assert.Contains(drawnAt, p => Vector3.Distance(p, fish.Transform.Position) < 1e-4f));
    }

    [Fact]
    public void A_large_school_split_over_the_work_threads_swims_exactly_as_on_one_thread()
    {
        var split = SwimLargeSchool();
        // Holding the shared split busy from another thread leaves every run of the second school to its own thread.
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // The part that starts at 0 blocks until released, which keeps the shared split occupied
        // for as long as the second school runs.
        var holder = new Thread(() => WorkSplit.Shared.Run(WorkSplit.SmallestPart * 8, (start, _) =>
        {
            if (start == 0)
            {
                started.Set();
                release.Wait();
            }
        }));
        holder.Start();
        // Without this wait the second school could start before the split is taken and be divided
        // like the first.
        started.Wait();
        List<string> alone;
        try
        {
            alone = SwimLargeSchool();
        }
        finally
        {
            // Released even if the run throws; otherwise the holder would block for good and Join
            // would never return.
            release.Set();
            holder.Join();
        }

        // Compared as text, in spawn order and without tolerance, so a small drift or a changed
        // order of random draws fails.
        Assert.Equal(alone, split);
    }

    /// <summary>Where every fish of a 3,000-fish school is, faces and heads to after 90 frames, and its tail's swing.</summary>
    private static List<string> SwimLargeSchool()
    {
        using var level = new CombatLevel();
        var template = FishTemplate(level.Engine);
        template.StopingDistance = 0.5f;
        // Starts empty, so that the 3,000 fish come from the one Spawn call. In 90 frames a fish
        // swims about 4.5 units, enough in this small box for many to arrive and draw new points,
        // which is where the order of work would show.
        var school = School(new Vector3(100f, 0f, 0f), new Vector3(6f, 2f, 6f), 0f, template);
        level.Frames(1);
        school.Spawn(3000);
        level.Frames(90);
        return school.spawnedAgents.Select(f =>
            $"{f.Transform.Position:R} {f.Transform.Rotation:R} {f.CurrentTarget:R} {f.Tail!.LocalRotation:R}").ToList();
    }

    [Fact]
    public void School_WithoutTemplates_StaysEmptyAndSaysSo()
    {
        using var level = new CombatLevel();
        var school = School(Vector3.Zero, new Vector3(10f), 5f);

        level.Frames(2);

        Assert.Empty(school.spawnedAgents);
        // An empty list alone could also mean that the school never ran; the logged message shows
        // that it did and why it spawned nothing.
        Assert.True(level.Log.Contains("no fish templates"));
    }

    [Fact]
    public void EffectMarker_RemovesNothing()
    {
        using var level = new CombatLevel();
        var effect = new SceneObject("Bubbles");
        effect.Add<PEDestoryTimed>();

        // Ten seconds pass and the object is neither destroyed nor switched off, so the component
        // must not be relied on to clean up effects.
        level.Seconds(10f);

        Assert.False(effect.IsDestroyed);
        Assert.True(effect.ActiveSelf);
    }
}
