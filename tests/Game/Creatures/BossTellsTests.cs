using Keepsake.Game.Creatures;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game.Tests.Creatures;

/// <summary>When a boss takes the materials of its own that its wind-up glow changes.</summary>
public sealed class BossTellsTests
{
    // A boss waits switched off for its fight and comes in in the middle of play: it took its own copies of its
    // materials with the level, once, so its entrance makes none (nor, drawn, the batches they are drawn in).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_boss_has_its_own_materials_once_the_level_is_in_whether_it_waits_switched_off_or_not(bool waits)
    {
        using var engine = new Engine(new EngineOptions { WaitForLoads = true });
        var shared = new Material();
        SceneObject? boss = null;
        MeshView? torso = null;
        engine.Scenes.AddSource(new CodeSceneSource().Add("Fight", b =>
        {
            boss = b.Create("Shark");
            boss.SetActive(!waits);
            boss.Add<BossTells>();
            var body = b.Create("Torso");
            body.Transform.SetParent(boss.Transform, keepWorldPose: false);
            torso = body.Add<MeshView>();
            torso.Material = shared;
        }));
        engine.Scenes.BuildList.Add("Fight");
        engine.Scenes.Load("Fight");
        engine.RunFrames(2);
        var afterLoad = torso!.Material;

        boss!.SetActive(true);
        engine.RunFrames(2);

        Assert.NotSame(shared, afterLoad);
        Assert.Same(afterLoad, torso.Material);
    }
}
