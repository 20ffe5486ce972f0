using System.Diagnostics;
using System.Numerics;
using Keepsake.Desktop;
using Keepsake.Desktop.Rendering;
using Keepsake.Desktop.Showcase;
using Keepsake.Game;
using Keepsake.Game.Combat;
using Keepsake.Game.Creatures;
using Keepsake.Game.Diver;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Scenes;

namespace Keepsake.Bench;

/// <summary>
/// The first playable slice drawn in a real window at 1280×720 (a virtual screen on CI): the slice of
/// <see cref="SliceBench"/> (200 eels chasing the diver stand-in, 1,000 fish in ten schools) built from the game's own
/// eel and fish templates, the diver wearing its model, over the showcase's sea floor, rocks, fog, sun and caustics,
/// with the camera's radial blur on as in play. Measured twice in one window: from a chase camera behind the diver
/// (what the player sees) and from an overview that holds the whole slice in view.
/// </summary>
internal static class SliceRenderBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int HeadlessWarmUp = 600;
    private const int WarmUp = 60;
    private const int Frames = 240;
    private const int Settle = 10;

    /// <summary>How far the showcase's floor and rocks are lowered, so that its crests (2.5 high) stay below the eels (down to −3).</summary>
    private const float FloorDrop = 6f;

    public static IEnumerable<(string, double, string)> Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return [("slice render: skipped, no display (run under xvfb-run -a)", double.NaN, "")];
        }
        using var engine = new Engine(new EngineOptions { WaitForLoads = true });
        var camera = Build(engine);
        // Spawning, bindings and the first chases happen before the window opens, where they cost no drawing time.
        engine.RunFrames(HeadlessWarmUp);
        var meter = new SceneObject("meter").Add<FrameMeter>();
        meter.Camera = camera;
        DesktopWindow.Run(engine, new WindowOptions { Width = Width, Height = Height, VSync = false, Frames = FrameMeter.TotalFrames + 5 });
        if (meter.Chase is not { } chase || meter.Overview is not { } overview)
        {
            throw new InvalidOperationException("The slice render bench window closed before the measurement finished.");
        }
        return [.. Rows("slice render, chase camera", chase), .. Rows("slice render, whole slice in view", overview)];
    }

    private static IEnumerable<(string, double, string)> Rows(string title, Measured m)
    {
        yield return ($"{title}: rendered frames per second", m.FramesPerSecond, "fps");
        yield return ("  ms per frame", 1000.0 / m.FramesPerSecond, "ms/frame");
        yield return ("  of which drawing (the renderer's call)", m.DrawMs, "ms/frame");
        yield return ("  triangles drawn per frame", m.Triangles, "triangles");
        yield return ("  instanced draws per frame", m.Batches, "draws");
        yield return ("  managed bytes allocated per frame", m.BytesPerFrame, "B/frame");
    }

    /// <summary>The showcase's ground and light without its own fish and HUD, and the slice on it.</summary>
    private static SliceCamera Build(Engine engine)
    {
        GameSetup.Configure(engine);
        var load = engine.Scenes.Load(ShowcaseScene.Name);
        // The scene is built a slice of objects per frame.
        while (!load.IsDone)
        {
            engine.RunFrames(1);
        }
        if (load.Error is { } error)
        {
            throw new InvalidOperationException($"The showcase did not load: {error}");
        }
        var scene = load.Scene;
        Find(scene, ShowcaseScene.FishCrowd).SetActive(false);
        Find(scene, "HUD").SetActive(false);
        foreach (var ground in (string[])["SeaFloor", "Rocks"])
        {
            Find(scene, ground).Transform.Position -= new Vector3(0f, FloorDrop, 0f);
        }
        var diver = SliceBench.Populate(Template<EnemyAI>(engine, "Eel"), [
            Template<FishAgent>(engine, "FishSilver"),
            Template<FishAgent>(engine, "FishYellow"),
            Template<FishAgent>(engine, "FishBlue"),
            Template<FishAgent>(engine, "FishOrange"),
        ]);
        var model = diver.Transform.Find("Model") ?? throw new InvalidOperationException("The diver stand-in has no model object.");
        model.Object.Add<DiverModel>();
        model.Object.Add<FaceTravel>();
        RadialBlur.Instance!.blurMaterial = engine.Assets.Resolve<Material>("material", "radial-blur");
        var camera = Find(scene, "Camera").Add<SliceCamera>();
        camera.Diver = diver.Get<Body>();
        return camera;
    }

    private static SceneObject Find(Scene scene, string name) =>
        scene.Find(name) ?? throw new InvalidOperationException($"The showcase has no object '{name}'.");

    private static T Template<T>(Engine engine, string name)
        where T : Component =>
        engine.Templates.Find(name)?.Get<T>() ?? throw new InvalidOperationException($"No template '{name}' with a {typeof(T).Name}.");

    private sealed record Measured(double FramesPerSecond, double DrawMs, double BytesPerFrame, double Triangles, double Batches);

    /// <summary>The window's renderer, timed: everything from the start of drawing to the shown frame.</summary>
    private sealed class TimedRenderer(RaylibRenderer inner) : IFrameRenderer
    {
        public readonly Stopwatch Watch = new();

        public RaylibRenderer Inner => inner;

        public void Render(Engine engine)
        {
            Watch.Start();
            inner.Render(engine);
            Watch.Stop();
        }
    }

    /// <summary>Turns the diver's model towards where its body swims, as the controller would with input.</summary>
    private sealed class FaceTravel : Behaviour
    {
        private Body? body;

        protected override void OnFirstFrame() => body = GetInParent<Body>();

        // Before animation and IK, which then pose the turned model.
        protected override void OnFrame()
        {
            var velocity = body!.Velocity;
            if (velocity.LengthSquared() > 1e-4f)
            {
                Transform.Rotation = Rotations.LookRotation(velocity);
            }
        }
    }

    /// <summary>Follows the diver from behind and above, or looks over the whole slice.</summary>
    private sealed class SliceCamera : Behaviour
    {
        private static readonly Vector3 OverviewPosition = new(0f, 12f, -26f);
        private static readonly Vector3 OverviewTarget = new(0f, 1f, 4f);

        public Body? Diver;

        public bool Overview;

        protected override void OnLateFrame()
        {
            var (position, target) = Overview ? (OverviewPosition, OverviewTarget) : BehindDiver();
            Transform.Position = position;
            Transform.Rotation = Rotations.LookRotation(target - position);
        }

        private (Vector3, Vector3) BehindDiver()
        {
            var at = Diver!.Transform.Position;
            var velocity = Diver.Velocity;
            var heading = velocity.LengthSquared() > 1e-4f ? Vector3.Normalize(velocity) : Vector3.UnitZ;
            return (at - heading * 5f + WorldAxes.Up * 2f, at + heading * 3f);
        }
    }

    /// <summary>
    /// Times whole frames from its own frame moment to the same moment a number of frames later, first from the chase
    /// camera, then from the overview; triangles and draws are the means of what the renderer kept each frame.
    /// </summary>
    private sealed class FrameMeter : Behaviour
    {
        public const int TotalFrames = WarmUp + Frames + Settle + Frames;

        private readonly Stopwatch watch = new();
        private TimedRenderer? renderer;
        private int frame;
        private long bytesBefore;
        private double triangles;
        private double batches;

        public SliceCamera? Camera;

        public Measured? Chase { get; private set; }

        public Measured? Overview { get; private set; }

        protected override void OnFrame()
        {
            frame++;
            if (frame == 1)
            {
                renderer = new TimedRenderer((RaylibRenderer)Engine.Renderer!);
                Engine.Renderer = renderer;
            }
            if (frame is WarmUp or WarmUp + Frames + Settle)
            {
                Begin();
            }
            else if (frame == WarmUp + Frames)
            {
                Chase = End();
                Camera!.Overview = true;
            }
            else if (frame == TotalFrames)
            {
                Overview = End();
            }
            else if (watch.IsRunning)
            {
                // The stats describe the frame before this one, which is a measured frame.
                var stats = renderer!.Inner.LastStats;
                triangles += stats.Triangles;
                batches += stats.Batches;
            }
        }

        private void Begin()
        {
            triangles = 0;
            batches = 0;
            bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            renderer!.Watch.Reset();
            watch.Restart();
        }

        private Measured End()
        {
            watch.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            // Frames − 1 frames were added up: the first measured frame's stats come in at the second.
            return new Measured(Frames / watch.Elapsed.TotalSeconds, renderer!.Watch.Elapsed.TotalMilliseconds / Frames, (double)bytes / Frames, triangles / (Frames - 1), batches / (Frames - 1));
        }
    }
}
