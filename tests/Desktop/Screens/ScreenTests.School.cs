using System.Numerics;
using Keepsake.Desktop.Tests.Rendering;
using Keepsake.Game;
using Keepsake.Game.Creatures;
using Keepsake.Game.Progress;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Desktop.Tests.Screens;

public sealed partial class ScreenTests
{
    /// <summary>At Low the world is drawn at a lower resolution and the distant mesh comes in nearer, as few pixels across.</summary>
    [Theory]
    [InlineData(GraphicsQuality.High, "ten-thousand-fish")]
    [InlineData(GraphicsQuality.Low, null)]
    public void TenThousandFish_DeepInTheFog_LookTheSameDrawnWithTheirDistantMesh(GraphicsQuality quality, string? keepAs) => window.Run(() =>
    {
        using var game = new ScreenSession();
        game.Engine.Screen.GraphicsQuality = quality;
        game.Engine.Settings.SetInt(SettingsKeys.ControlsTutorialShown, 1);
        GameLaunch.StartLevel(game.Engine, ReefSchool);
        AwaitLevel(game, ReefSchool);
        RaiseSchools(game, 10_000);
        var silver = game.Find("Schools/Silver").Transform.Position;
        // Into the silver school from outside it, with the yellow one far off to the right, deep in the fog.
        (Vector3, Vector3) View() => (silver + new Vector3(4f, -1f, -14f), silver + new Vector3(0f, -1f, 4f));
        // Drawn frames let the level's opening blur fade; then the schools stand still, so every picture shows the
        // fish where the first one does.
        Watch(game, 10, View);
        game.Engine.Clock.TimeScale = 0f;
        Watch(game, 1, View);
        var distant = game.Capture(keepAs);
        var crowds = game.Engine.FindAll<MeshCrowd>().Where(c => c.DistantMesh is not null).ToList();
        Assert.NotEmpty(crowds);
        foreach (var crowd in crowds)
        {
            crowd.DistantFog = 1f;
        }
        Watch(game, 1, View);
        var far = game.Capture();
        // The same fish shrunk to specks: the pixels where the distant ones show at all.
        var speck = Speck();
        foreach (var crowd in crowds)
        {
            crowd.DistantFog = 2f / 3f;
            crowd.DistantMesh = speck;
        }
        Watch(game, 1, View);
        var unseen = game.Capture();

        var shown = Differing(far.Picture, unseen.Picture);
        Assert.True(shown > 2000, $"the fish deep in the fog show in only {shown} pixels: the view does not test them");
        var changed = Differing(distant.Picture, far.Picture);
        Assert.True(changed < shown / 2, $"the distant mesh changes {changed} of the {shown} pixels where those fish show");
        Assert.Empty(game.Errors);
    });

    /// <summary>Shares <paramref name="total"/> fish among the level's schools in proportion to what each has.</summary>
    private static void RaiseSchools(ScreenSession game, int total)
    {
        var schools = game.Engine.FindAll<FishAI>();
        var present = schools.Sum(s => s.spawnedAgents.Count);
        foreach (var school in schools)
        {
            school.Spawn((total - present) * school.spawnedAgents.Count / present);
        }
    }

    private static Mesh Speck()
    {
        var b = new MeshBuilder();
        b.AddTriangle(
            b.AddVertex(Vector3.Zero, WorldAxes.Up, Vector2.Zero),
            b.AddVertex(new Vector3(0.001f, 0f, 0f), WorldAxes.Up, Vector2.Zero),
            b.AddVertex(new Vector3(0f, 0f, 0.001f), WorldAxes.Up, Vector2.Zero));
        return b.Build("speck");
    }

    /// <summary>Pixels of two pictures of one view that differ by more than a few levels in each channel.</summary>
    private static int Differing(Picture a, Picture b)
    {
        var count = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                count += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24 ? 1 : 0;
            }
        }
        return count;
    }
}
