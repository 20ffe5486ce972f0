/*
 * Covers two pieces of level dressing: the sway of a crowd of meshes, and the tally that counts
 * creatures gone from spawn areas. The sway test records the poses at rest and compares later
 * frames with them. The tally tests let an area spawn its creatures, destroy some and read the
 * label after further frames. One of them also measures the memory that showing a new count
 * allocates.
 */
using System.Numerics;
using Keepsake.Game.Creatures;
using Keepsake.Game.Levels;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Levels;

public sealed partial class DressingTests
{
    [Fact]
    public void CrowdSway_RocksEveryCopyAboutItsRoot_WithinItsLean_EachOutOfStep()
    {
        using var engine = new Engine();
        var bed = new SceneObject("Kelp");
        bed.SetActive(false);
        bed.Add<MeshCrowd>();
        var scatter = bed.Add<GroundScatter>();
        scatter.Count = 12;
        var sway = bed.Add<CrowdSway>();
        sway.Degrees = 6f;
        // Sway stays off for the first frame, so the scattered poses can be recorded before
        // anything leans.
        sway.Enabled = false;
        bed.SetActive(true);
        engine.RunFrames(1);
        var crowd = bed.Get<MeshCrowd>()!;
        // A copy is needed, because the sway rewrites the crowd's poses from frame to frame.
        var rest = crowd.Poses.ToArray();
        sway.Enabled = true;

        var leans = new HashSet<float>();
        for (var frame = 0; frame < 120; frame++)
        {
            engine.RunFrame(1 / 60.0);
            for (var i = 0; i < rest.Length; i++)
            {
                var pose = crowd.Poses[i];
                // The root must not move at all, so the translation is compared exactly, without a
                // tolerance.
                Assert.Equal(rest[i].Translation, pose.Translation);
                var up = Vector3.Normalize(Vector3.TransformNormal(WorldAxes.Up, pose));
                var restUp = Vector3.Normalize(Vector3.TransformNormal(WorldAxes.Up, rest[i]));
                // Rounding can push the dot product of two unit vectors just past 1, where Acos
                // gives NaN, hence the clamp.
                var lean = MathF.Acos(Math.Clamp(Vector3.Dot(up, restUp), -1f, 1f)) * 180f / MathF.PI;
                // Six degrees sideways and 0.6 of that forward and back at once tilt the stalk by at most 7 degrees.
                Assert.InRange(lean, 0f, 7f);
                // Rounding to a tenth of a degree stops tiny differences from counting as separate
                // leans.
                leans.Add(MathF.Round(lean, 1));
            }
        }
        Assert.True(leans.Count > 20, "the copies lean by many different amounts over time");
    }

    [Fact]
    public void CreatureTally_FiresOncePerCreatureGone_EvenForSeveralInOneFrame_AndShowsTheCount()
    {
        var log = new CaptureLogSink();
        using var engine = new Engine(new EngineOptions { LogSinks = [log] });
        var template = engine.Templates.Create("Eel").Add<EnemyAI>();
        var area = new SceneObject("Nest").Add<EnemySpawnArea>();
        area.Fishes = [template];
        area.Quantity = 4;
        area.Size = new Vector3(6f, 2f, 6f);
        var tallied = new SceneObject("Tally");
        tallied.SetActive(false);
        var tally = tallied.Add<CreatureTally>();
        tally.Areas = [area];
        tally.Caption = "Eels";
        tally.Goal = 3;
        tally.Label = new SceneObject("Text").Add<LabelWidget>();
        var gone = 0;
        tally.OnCreatureGone.AddListener(() => gone++);
        tallied.SetActive(true);
        // The area needs frames to spawn its creatures before spawnedAgents can be indexed.
        engine.RunFrames(2);
        Assert.Equal("Eels 0 / 3", tally.Label.Text);

        area.spawnedAgents[0].Object.Destroy();
        // Both creatures go before the next frame, so the tally meets two losses at once and must
        // raise its event twice.
        area.spawnedAgents[2].Object.Destroy();
        engine.RunFrames(2);

        Assert.Equal(2, gone);
        Assert.Equal(2, tally.Gone);
        Assert.Equal("Eels 2 / 3", tally.Label.Text);
        engine.RunFrames(5);
        // Creatures already counted must not be counted again in later frames.
        Assert.Equal(2, gone);
    }

    // A kill in the middle of play shows the new count: the texts of every count were made with the level, so the
    // frame that shows it makes no text.
    [Fact]
    public void CreatureTally_OfALoadedLevel_ShowsAKillsCount_WithoutMakingItsText()
    {
        using var engine = new Engine(new EngineOptions { WaitForLoads = true });
        var template = engine.Templates.Create("Eel").Add<EnemyAI>();
        // Both variables stay null until the scene is built, as they are filled by the callback
        // that creates its objects.
        EnemySpawnArea? area = null;
        CreatureTally? tally = null;
        engine.Scenes.AddSource(new Keepsake.Platform.Scenes.CodeSceneSource().Add("Nest", b =>
        {
            area = b.Create("Nest").Add<EnemySpawnArea>();
            area.Fishes = [template];
            area.Quantity = 4;
            area.Size = new Vector3(6f, 2f, 6f);
            tally = b.Create("Tally").Add<CreatureTally>();
            tally.Areas = [area];
            tally.Caption = "Eels";
            tally.Goal = 3;
            tally.Label = b.Create("Text").Add<LabelWidget>();
        }));
        engine.Scenes.BuildList.Add("Nest");
        engine.Scenes.Load("Nest");
        engine.RunFrames(3);
        // The first kill is a warm-up: one-time costs of the counting path fall here, outside the
        // measurement.
        area!.spawnedAgents[0].Object.Destroy();
        engine.RunFrames(2);
        area.spawnedAgents[1].Object.Destroy();

        // The reading is taken after Destroy is called, so what that call allocates is left out
        // and only the two frames that count and show the kill are measured. The counter covers
        // this thread alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.RunFrames(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("Eels 2 / 3", tally!.Label!.Text);
        Assert.Equal(0, allocated);
    }
}
