/*
 * Clones the game's shared templates into a running engine and checks the parts and behaviour that
 * other code relies on. Each test builds its own GameTemplates, which loads the templates before
 * the test body goes on, then clones what it needs, runs frames and inspects the clones. No state
 * passes between tests, and disposing the GameTemplates ends its engine.
 */
using System.Numerics;
using Keepsake.Game.Combat;
using Keepsake.Game.Creatures;
using Keepsake.Game.Effects;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Tests.Creatures;

/// <summary>The creature, spear and effect templates that level scenes place, as the scene files define them.</summary>
public sealed class TemplateTests
{
    [Fact]
    public void Eel_MeetsTheCreatureContract_AndItsAnimationsFindEveryPart()
    {
        using var game = new GameTemplates();
        new SceneObject("Area").Add<EnemySpawnArea>().Quantity = 0f;
        var eel = Cloning.Clone(game.Template("Eel"), new Vector3(0f, 0f, 0f), Quaternion.Identity);
        var swim = eel.GetInChildren<ClipPlayer>()!;
        var segment = eel.Transform.Find("Body/S5")!;
        // Taken before any frame runs, so that a later difference shows the swim clip really
        // reaches this segment by its path.
        var rest = segment.LocalPosition;

        game.Engine.RunFrames(20);

        Assert.Equal("Enemy", eel.Tag);
        Assert.NotNull(eel.Get<EnemyAI>());
        Assert.Contains(eel.Components, c => c is Collider { IsTrigger: true });
        Assert.Contains(eel.Components, c => c is Collider { IsTrigger: false });
        // The check goes by child index, so \"Fx\" must stay the first child; putting another
        // child ahead of it in the template fails here.
        Assert.Equal("Fx", eel.Transform.GetChild(0).Object.Name);
        Assert.True(eel.Get<Animator>()!.HasParameter(EnemyAI.AttackTrigger));
        Assert.NotNull(swim.Clip);
        Assert.NotEqual(rest.X, segment.LocalPosition.X);
        Assert.False(game.Log.Contains("warning:"), string.Join("\n", game.Log.Lines));
    }

    [Theory]
    [InlineData("FishSilver")]
    [InlineData("FishYellow")]
    [InlineData("FishBlue")]
    [InlineData("FishOrange")]
    public void Fish_SwingTheirOwnTail_AndDrawFromSharedMeshes(string name)
    {
        using var game = new GameTemplates();
        // Cloning through the component gives back the copy's FishAgent, so fish.Object is the new
        // fish and not the template.
        var fish = Cloning.Clone(game.Template(name).Get<FishAgent>()!);

        // Compares by reference: the clone's Tail must point to its own child. A reference still
        // aimed at the template's tail would fail, though the names match.
        Assert.Same(fish.Transform.Find("Tail"), fish.Tail);
        var views = fish.Object.GetAllInChildren<MeshView>();
        Assert.Equal(2, views.Count);
        Assert.All(views, v => Assert.InRange(v.Mesh!.TriangleCount, 4, 120));
    }

    [Fact]
    public void Spear_FromItsTemplate_KillsAnEelFromItsTemplate()
    {
        using var game = new GameTemplates();
        var eel = Cloning.Clone(game.Template("Eel"), new Vector3(0f, 0f, 6f), Quaternion.Identity);
        var ai = eel.Get<EnemyAI>()!;
        game.Engine.RunFrames(2);
        ai.AgentStop = true;
        var spear = Cloning.Clone(game.Template("Spear").Get<SpearMovement>()!, Vector3.Zero, Quaternion.Identity);
        // The target is a scene object that the template cannot know, so it is set on the clone
        // before the next frame runs.
        spear.target = eel.Transform;

        // The spear starts at the origin and the eel at Z = 6, so these 60 frames must cover the
        // flight, the hit and the removal of both.
        game.Engine.RunFrames(60);

        Assert.True(eel.IsDestroyed);
        Assert.True(spear.IsDestroyed);
        // The effects are looked up by object name and must still be in the scene when the 60
        // frames are over.
        Assert.NotNull(game.Engine.FindObject("BloodCloud"));
        Assert.NotNull(game.Engine.FindObject("LightFlash"));
    }

    [Fact]
    public void Effects_StartAsTheyAreMeantTo()
    {
        using var game = new GameTemplates();
        var shock = Cloning.Clone(game.Template("ElectricShock"));
        var snow = Cloning.Clone(game.Template("MarineSnow"));

        game.Engine.RunFrames(3);

        // The shock has to be inactive after the first frames and draws only once it is switched
        // on, so its lines are checked after SetActive and two more frames.
        Assert.False(shock.ActiveSelf);
        shock.SetActive(true);
        game.Engine.RunFrames(2);
        Assert.All(shock.GetAllInChildren<LineStrip>(), line => Assert.True(line.Points.Count > 2));
        Assert.Equal(500, snow.Get<MeshCrowd>()!.Count);
        Assert.NotNull(snow.Get<MarineSnow>());
    }
}
