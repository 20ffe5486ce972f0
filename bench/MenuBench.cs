using System.Diagnostics;
using Keepsake.Desktop;
using Keepsake.Desktop.Rendering;
using Keepsake.Game;
using Keepsake.Platform.Core;

namespace Keepsake.Bench;

/// <summary>
/// Rendered frames per second of the splash and the main menu as the game ships them (underwater backdrop and
/// widgets) at 1280×720 in one real window, vsync off: each scene 240 frames after a 60-frame warm-up, and the
/// triangles drawn in its last measured frame.
/// </summary>
internal static class MenuBench
{
    private const int WarmUp = 60;
    private const int Frames = 240;
    private static readonly string[] Scenes = ["Splash", "MainMenu"];

    public static IEnumerable<(string, double, string)> Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            yield return ("menus: skipped, no display (run under xvfb-run -a)", double.NaN, "");
            yield break;
        }
        using var engine = new Engine();
        GameSetup.Configure(engine);
        var meterObject = new SceneObject("meter");
        meterObject.SurviveLoads();
        var meter = meterObject.Add<SceneMeter>();
        engine.Scenes.Load(Scenes[0]);
        // One window for both scenes: the virtual screen does not reopen windows reliably within one process.
        DesktopWindow.Run(engine, new WindowOptions { Width = 1280, Height = 720, VSync = false, Frames = (WarmUp + Frames + 20) * Scenes.Length });
        foreach (var (scene, fps, triangles) in meter.Results)
        {
            yield return ($"menus {scene}: frames per second", fps, "fps");
            yield return ($"menus {scene}: triangles drawn", triangles, "triangles");
        }
    }

    /// <summary>Times each scene in turn from its own frame moment, then loads the next and finally asks to close.</summary>
    private sealed class SceneMeter : Behaviour
    {
        private readonly Stopwatch watch = new();
        private int scene;
        private int frame;

        public List<(string Scene, double Fps, long Triangles)> Results { get; } = [];

        protected override void OnFrame()
        {
            if (scene >= Scenes.Length || Engine.Scenes.IsLoading || Engine.Scenes.ActiveScene.Name != Scenes[scene])
            {
                return;
            }
            frame++;
            if (frame == WarmUp)
            {
                watch.Restart();
            }
            else if (frame == WarmUp + Frames)
            {
                watch.Stop();
                var stats = (Engine.Renderer as RaylibRenderer)?.LastStats ?? default;
                Results.Add((Scenes[scene], Frames / watch.Elapsed.TotalSeconds, stats.Triangles));
                frame = 0;
                scene++;
                if (scene < Scenes.Length)
                {
                    Engine.Scenes.Load(Scenes[scene]);
                }
                else
                {
                    Engine.RequestQuit();
                }
            }
        }
    }
}
