/*
 * Checks ClipPlayer, which plays one clip on an object's parts without a state graph. The tests
 * build a character with Rig, run the engine for a counted number of frames and read the X
 * position of its Body. The first frame shows time 0 and later ones advance an eighth of a second,
 * hence counts such as 1 + 4. The slide clip lasts 1 second and takes X from 0 to 4, so X is four
 * times the time within the pass. The last two tests use loaded scenes whose objects start
 * switched off.
 */
using Keepsake.Platform.Animation;
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;

namespace Keepsake.Platform.Tests.Animation;

public sealed class ClipPlayerTests
{
    [Fact]
    public void ClipPlayer_LoopsItsClip_AndFreezesThePoseWhileDisabled()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        var player = root.Add<ClipPlayer>();
        player.Clip = Rig.Slide("wiggle", 1f, 0f, 4f);
        // Ten steps after the first frame make 1.25 seconds, which wraps to 0.25, and 0.25 * 4
        // gives X = 1.
        engine.Run(1 + 10); // 1.25 passes, although the clip itself does not loop
        var body = Rig.Part(root, "Body");
        Assert.Equal(1f, body.LocalPosition.X, 4);
        player.Enabled = false;
        engine.Run(3);
        Assert.Equal(1f, body.LocalPosition.X, 4);
        player.Enabled = true;
        // Playback resumes at 0.25 and moves one step to 0.375, so X is 1.5. Had the clock run on
        // while disabled, X would differ.
        engine.Run(1);
        Assert.Equal(1.5f, body.LocalPosition.X, 4);
    }

    [Fact]
    public void ClipPlayer_WithoutAClip_DoesNothing()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        root.Add<ClipPlayer>();
        engine.Run(3);
        Assert.Equal(0f, Rig.Part(root, "Body").LocalPosition.X);
    }

    [Fact]
    public void Players_sharing_a_clip_each_keep_their_own_moment()
    {
        // Players that started together take one another's pose; one that started later must still read its own.
        using var engine = new Engine();
        var clip = Rig.Slide("wiggle", 1f, 0f, 4f);
        var early = new[] { Rig.Character(), Rig.Character() };
        foreach (var root in early)
        {
            root.Add<ClipPlayer>().Clip = clip;
        }
        engine.Run(1 + 4);
        var late = Rig.Character();
        late.Add<ClipPlayer>().Clip = clip;
        // The early pair has now made 4 + 5 = 9 steps, or 1.125 seconds, while the late player has
        // made 4, or 0.5 seconds.
        engine.Run(1 + 4);
        // 1.125 passes for the early pair, half a pass for the late one.
        foreach (var root in early)
        {
            Assert.Equal(0.5f, Rig.Part(root, "Body").LocalPosition.X, 4);
        }
        Assert.Equal(2f, Rig.Part(late, "Body").LocalPosition.X, 4);
    }

    [Fact]
    public void A_switched_off_player_of_a_loaded_scene_plays_from_the_start_once_on_and_reports_a_part_still_missing_then()
    {
        var log = new Diagnostics.CaptureLogSink();
        using var engine = new Engine(new EngineOptions { WaitForLoads = true, LogSinks = [log] });
        // The scene's build callback assigns this, so it is null until the scene has been loaded.
        SceneObject? eel = null;
        engine.Scenes.AddSource(new CodeSceneSource().Add("Pond", b =>
        {
            eel = b.Create("Eel");
            b.Create("Body", eel);
            // Switched off before the player is added, so the player is not active at any point of
            // the load.
            eel.SetActive(false);
            var clip = Rig.Slide("swim", 1f, 0f, 4f);
            // The eel has a Body but no Tail, so this curve has nothing to move.
            clip.Parts.Add(new PartCurves("Tail", Vector3Curve.Line(1f, Vector3.Zero, Vector3.One)));
            eel.Add<ClipPlayer>().Clip = clip;
        }));
        engine.Scenes.BuildList.Add("Pond");
        engine.Scenes.Load("Pond");
        engine.Run(2);

        Assert.False(log.Contains("animates 'Tail'"), "a part missing while the eel is off may still be made before it is switched on");
        eel!.SetActive(true);
        // X = 2 is half a pass, which shows that the two frames spent switched off did not count
        // as playing time.
        engine.Run(1 + 4);
        Assert.Equal(2f, Rig.Part(eel, "Body").LocalPosition.X, 4);
        Assert.True(log.Contains("animates 'Tail'"), "the part still missing once the eel is on is not reported");
    }

    [Fact]
    public void Parts_made_while_a_loaded_scene_keeps_their_owner_switched_off_are_animated_once_it_is_on()
    {
        var log = new Diagnostics.CaptureLogSink();
        using var engine = new Engine(new EngineOptions { WaitForLoads = true, LogSinks = [log] });
        SceneObject? ghost = null;
        SceneObject? swimmer = null;
        engine.Scenes.AddSource(new CodeSceneSource().Add("Pond", b =>
        {
            // The ghost is driven by an Animator and the swimmer by a ClipPlayer, so both ways of
            // binding a clip to its parts are covered.
            ghost = b.Create("Ghost");
            ghost.SetActive(false);
            var graph = new StateGraph("swim");
            graph.AddState("Swim", Rig.Slide("swim", 1f, 0f, 4f));
            Rig.Animate(ghost, graph);
            swimmer = b.Create("Swimmer");
            swimmer.SetActive(false);
            swimmer.Add<ClipPlayer>().Clip = Rig.Slide("swim", 1f, 0f, 4f);
        }));
        engine.Scenes.BuildList.Add("Pond");
        engine.Scenes.Load("Pond");
        engine.Run(2);

        // As a model builds its body when it is first needed: after the load, before the owner is switched on.
        foreach (var owner in new[] { ghost!, swimmer! })
        {
            // Neither owner had a Body during the load, so binding the parts then and not again
            // would leave these still.
            Rig.Child(owner, "Body");
            owner.SetActive(true);
        }
        engine.Run(1 + 4);
        Assert.Equal(2f, Rig.Part(ghost!, "Body").LocalPosition.X, 4);
        Assert.Equal(2f, Rig.Part(swimmer!, "Body").LocalPosition.X, 4);
        Assert.False(log.Contains("not below this object"), "a part made before the owner was switched on is reported missing");
    }
}
