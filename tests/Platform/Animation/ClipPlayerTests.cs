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
        engine.Run(1 + 10); // 1.25 passes, although the clip itself does not loop
        var body = Rig.Part(root, "Body");
        Assert.Equal(1f, body.LocalPosition.X, 4);
        player.Enabled = false;
        engine.Run(3);
        Assert.Equal(1f, body.LocalPosition.X, 4);
        player.Enabled = true;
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
        engine.Run(1 + 4);
        // 1.125 passes for the early pair, half a pass for the late one.
        foreach (var root in early)
        {
            Assert.Equal(0.5f, Rig.Part(root, "Body").LocalPosition.X, 4);
        }
        Assert.Equal(2f, Rig.Part(late, "Body").LocalPosition.X, 4);
    }

    [Fact]
    public void A_switched_off_player_of_a_loaded_scene_finds_its_parts_with_the_load_and_plays_from_the_start_once_on()
    {
        var log = new Diagnostics.CaptureLogSink();
        using var engine = new Engine(new EngineOptions { WaitForLoads = true, LogSinks = [log] });
        SceneObject? eel = null;
        engine.Scenes.AddSource(new CodeSceneSource().Add("Pond", b =>
        {
            eel = b.Create("Eel");
            b.Create("Body", eel);
            eel.SetActive(false);
            var clip = Rig.Slide("swim", 1f, 0f, 4f);
            clip.Parts.Add(new PartCurves("Tail", Vector3Curve.Line(1f, Vector3.Zero, Vector3.One)));
            eel.Add<ClipPlayer>().Clip = clip;
        }));
        engine.Scenes.BuildList.Add("Pond");
        engine.Scenes.Load("Pond");
        engine.Run(2);

        Assert.True(log.Contains("animates 'Tail'"), "the missing part is found with the load, while the eel is still off");
        eel!.SetActive(true);
        engine.Run(1 + 4);
        Assert.Equal(2f, Rig.Part(eel, "Body").LocalPosition.X, 4);
    }
}
