using Keepsake.Platform.Animation;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Content;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Ik;
using Keepsake.Platform.Input;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Routines;
using Keepsake.Platform.Scenes;

namespace Keepsake.Platform.Core;

/// <summary>
/// The engine: scenes, objects, the frame, time, routines and the subsystems. One engine is current per thread;
/// creating one makes it current. Everything it runs, runs on the thread that calls <see cref="RunFrame"/>.
/// </summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic]
    private static Engine? current;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        current = this;
        Clock = new Clock();
        Log = new Log(() => Clock.FrameCount) { MinimumLevel = Options.LogLevel };
        foreach (var sink in Options.LogSinks)
        {
            Log.AddSink(sink);
        }
        Random = new GameRandom(Options.Seed);
        Dispatch = new Dispatch(this);
        Routines = new RoutineScheduler(this);
        Destruction = new DestructionQueue(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateLibrary(this);
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem();
        Ik = new IkSystem();
        Cameras = new CameraSystem();
    }

    /// <summary>The engine current on this thread; throws when there is none.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running on this thread.");

    public static Engine? CurrentOrNull => current;

    public EngineOptions Options { get; }

    public Clock Clock { get; }

    public Log Log { get; }

    public GameRandom Random { get; }

    public Dispatch Dispatch { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; }

    /// <summary>Named assets referred to from scene data.</summary>
    public AssetLibrary Assets { get; } = new();

    /// <summary>Dormant object trees outside the scenes, cloned into play.</summary>
    public TemplateLibrary Templates { get; }

    public PhysicsWorld Physics { get; }

    public AnimationSystem Animation { get; }

    public IkSystem Ik { get; }

    public CameraSystem Cameras { get; }

    /// <summary>Draws frames; null in headless runs.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Managers held by the <see cref="SceneInstance{T}"/> convention, by type.</summary>
    internal Dictionary<Type, Component> Instances { get; } = [];

    internal DestructionQueue Destruction { get; }

    /// <summary>Makes this engine the current one on the calling thread.</summary>
    public void MakeCurrent() => current = this;

    public void Dispose()
    {
        Physics.Dispose();
        if (current == this)
        {
            current = null;
        }
    }
}
