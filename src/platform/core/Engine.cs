using Keepsake.Platform.Animation;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Content;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Ik;
using Keepsake.Platform.Audio;
using Keepsake.Platform.Input;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Routines;
using Keepsake.Platform.Scenes;
using Keepsake.Platform.Services;
using Keepsake.Platform.Storage;
using Keepsake.Platform.Ui;

namespace Keepsake.Platform.Core;

/// <summary>
/// The engine: scenes, objects, the frame, time, routines and the subsystems. One engine is current per thread;
/// creating one makes it current. Everything it runs, runs on the thread that calls <see cref="RunFrame"/>.
/// </summary>
public sealed partial class Engine : IDisposable
{
    /// <summary>The log file's name in the data folder.</summary>
    public const string LogFileName = "keepsake.log";

    [ThreadStatic]
    private static Engine? current;

    private readonly FileLogSink? logFile;

    /// <summary>Makes the engine and its subsystems and makes it current on the calling thread.</summary>
    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        current = this;
        Clock = new Clock();
        Log = new Log(() => Clock.FrameCount) { MinimumLevel = Options.LogLevel };
        Log.AddSink(LogTail);
        foreach (var sink in Options.LogSinks)
        {
            Log.AddSink(sink);
        }
        if (Options.LogToConsole)
        {
            Log.AddSink(new ConsoleLogSink());
        }
        if (Options.DataFolder is not null)
        {
            DataFolder = new DataFolder(Options.DataFolder);
            var usable = DataFolder.Ensure();
            if (Options.LogToFile)
            {
                logFile = new FileLogSink(DataFolder.File(LogFileName));
                Log.AddSink(logFile);
            }
            if (usable)
            {
                AtomicFile.RemoveLeftovers(DataFolder.Path, Log);
            }
            else
            {
                Log.Warning($"The data folder '{DataFolder}' cannot be created; nothing will be saved this session.");
            }
        }
        Settings = DataFolder is null ? new SettingsStore(Log) : new SettingsStore(DataFolder, Log);
        Random = new GameRandom(Options.Seed);
        Dispatch = new Dispatch(this);
        Routines = new RoutineScheduler(this);
        Destruction = new DestructionQueue(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateLibrary(this);
        Input = new InputState(Log);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Ik = new IkSystem();
        Cameras = new CameraSystem();
        Rendering = new RenderWorld(this);
        Browser = new UrlOpener(Log);
    }

    /// <summary>The engine current on this thread; throws when there is none.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running on this thread.");

    /// <summary>The engine current on this thread, or null.</summary>
    public static Engine? CurrentOrNull => current;

    public EngineOptions Options { get; }

    public Clock Clock { get; }

    public Log Log { get; }

    /// <summary>The last lines logged, for a crash report.</summary>
    public LogTail LogTail { get; } = new(200);

    public GameRandom Random { get; }

    /// <summary>The folder for the game's files; null when the engine writes none.</summary>
    public DataFolder? DataFolder { get; }

    /// <summary>The persistent key-value store of integers.</summary>
    public SettingsStore Settings { get; }

    public Dispatch Dispatch { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; }

    /// <summary>Canvases and widgets: layout and the pointer's routing.</summary>
    public UiSystem Ui { get; }

    /// <summary>Sound: clips, sources and the listener volume; silent without a sound device.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Named assets referred to from scene data.</summary>
    public AssetLibrary Assets { get; } = new();

    /// <summary>Dormant object trees outside the scenes, cloned into play.</summary>
    public TemplateLibrary Templates { get; }

    public PhysicsWorld Physics { get; }

    public AnimationSystem Animation { get; }

    public IkSystem Ik { get; }

    public CameraSystem Cameras { get; }

    /// <summary>What there is to draw; filled by the drawing components, read by the renderer.</summary>
    public RenderWorld Rendering { get; }

    /// <summary>Draws frames; null in headless runs.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>The monitor the window is on; the host fills it, headless runs keep the defaults.</summary>
    public ScreenInfo Screen { get; } = new();

    /// <summary>Opens http and https addresses in the system browser; replaceable so tests can watch what would open.</summary>
    public UrlOpener Browser { get; set; }

    /// <summary>The linked ad network; null when none is (the desktop), so ad requests fall back to the game's house ads.</summary>
    public IAdNetwork? Ads { get; set; }

    /// <summary>Background HTTP requests (analytics); replaceable so tests can send to a handler of their own.</summary>
    public WebRequests Web { get; set; } = new();

    /// <summary>Whether the network can be reached; the host sets a real check, headless runs count it as reachable.</summary>
    public Func<bool> NetworkReachable { get; set; } = static () => true;

    /// <summary>True once the game has asked to close; the host ends its loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the game after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Managers held by the <see cref="SceneInstance{T}"/> convention, by type.</summary>
    internal Dictionary<Type, Component> Instances { get; } = [];

    /// <summary>Lists of objects whose active state changed, kept for the next switch-over once one is done.</summary>
    internal Stack<List<SceneObject>> SpareChangeLists { get; } = new();

    internal DestructionQueue Destruction { get; }

    /// <summary>Makes this engine the current one on the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Lets go of the physics world, the sound device and the log file; the engine is no longer current.</summary>
    public void Dispose()
    {
        Physics.Dispose();
        Audio.Dispose();
        Web.Dispose();
        logFile?.Dispose();
        if (current == this)
        {
            current = null;
        }
    }
}
