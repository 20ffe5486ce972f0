/*
 * Runs the shipped menu scenes through the MenuScene harness and checks what the engine holds
 * after real frames. One test enters the splash and the main menu and looks for sky, fog, kelp and
 * fish that move over 60 frames. The other clones the pause template into the main menu and takes
 * it through escape, settings and resume. The test framework builds a new instance for each case,
 * so no scene or clock state passes from one to the next.
 */
using Keepsake.Game.Shell;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Content;
using Keepsake.Platform.Input;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Tests.Menus;

/// <summary>The splash, the menu and the pause menu template as the game ships them.</summary>
public sealed class MenuScenesTests : IDisposable
{
    private readonly MenuScene game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("Splash")]
    [InlineData("MainMenu")]
    public void TheShellScenes_StandInFrontOfALivingUnderwaterView(string scene)
    {
        game.Enter(scene);
        var engine = game.Engine;
        var camera = OutputCamera.Main!;
        Assert.Equal(CameraClearMode.Sky, camera.ClearMode);
        var settings = engine.Rendering.Settings;
        Assert.True(settings.Fog);
        Assert.True(settings.Caustics);
        // Distant shapes fade into the fog colour, so it has to match the horizon or they would
        // stand out against the sky.
        Assert.Equal(settings.FogColor, settings.SkyHorizon);
        Assert.True(engine.Rendering.Views.Count > 0);
        var kelp = engine.FindAll<KelpBed>();
        Assert.NotEmpty(kelp);
        var frond = kelp[0].Get<MeshCrowd>()!;
        Assert.True(frond.Count > 0 && frond.Mesh is not null);
        var fish = engine.FindAll<CrowdDrift>();
        Assert.True(fish.Count >= 2 && fish.TrueForAll(school => school.Get<MeshCrowd>()!.Count > 0));

        // Both are read before the 60 frames and compared after them, so a view that is drawn but
        // frozen fails.
        var cameraBefore = camera.Transform.Position;
        var frondBefore = frond.Poses[0];
        game.Frames(60);
        Assert.NotEqual(cameraBefore, camera.Transform.Position);
        Assert.NotEqual(frondBefore, frond.Poses[0]);
        Assert.DoesNotContain(game.Log.Lines, line => line.Contains("error:", StringComparison.Ordinal) || line.Contains("warning:", StringComparison.Ordinal));
    }

    [Fact]
    public void ThePauseTemplate_PausesOnEscape_OpensTheSharedSettingsOverItself_AndStepsBackOnEscape()
    {
        game.Enter("MainMenu");
        var template = game.Engine.Templates.Find("PauseMenu");
        Assert.NotNull(template);
        var placed = Cloning.Clone(template);
        game.Frames(1);
        var pause = placed.Get<PauseMenu>()!;
        var panel = placed.Transform.Find("Panel")!.Object;

        game.Press(Key.Escape);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);

        MenuScene.Click(placed.Transform.Find("Panel/Settings")!.Object);
        var settings = pause.SettingsPanel!;
        Assert.True(settings.ActiveInHierarchy);
        Assert.NotNull(settings.Get<SettingsScreen>());
        game.Frames(1);
        // The pause holds the time scale at 0, and the settings screen hides Apply on the next
        // frame because its wait runs on game time.
        Assert.False(settings.Transform.Find("Apply")!.Object.ActiveSelf);

        MenuScene.Click(settings.Transform.Find("Back")!.Object);
        Assert.False(pause.SettingsOpen);
        Assert.True(pause.IsPaused);

        MenuScene.Click(placed.Transform.Find("Panel/Settings")!.Object);
        // This time the settings are left by key: one press may close only them, and the pause
        // underneath has to survive it.
        game.Press(Key.Escape);
        Assert.False(pause.SettingsOpen);
        Assert.True(pause.IsPaused);

        MenuScene.Click(placed.Transform.Find("Panel/Resume")!.Object);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
    }
}
