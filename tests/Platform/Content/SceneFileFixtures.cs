/*
 * Shared support for the scene-file tests: components with fields of many kinds to fill, a
 * temporary folder to hold the files, and helpers to load and look things up. A test writes files
 * through SceneFolder, asks it for an engine that reads that folder with the shared type registry,
 * and calls LoadAndWait and then Find. SpawnAreaProbe receives values and references, while
 * ActivityProbe records the calls made on it. Error tests quote type, field and method names from
 * here, so renaming one changes expected messages.
 */
using System.Numerics;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Events;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Scenes;

namespace Keepsake.Platform.Tests.Content;

/// <summary>Components that scene-file tests place, and a temporary scene folder to write files into.</summary>
public static class SceneFileFixtures
{
    /// <summary>
    /// Built over the whole test assembly, so it also knows components declared in other test
    /// classes. A new component whose simple name is already taken makes that name ambiguous in
    /// every scene that uses it.
    /// </summary>
    public static readonly ComponentTypeRegistry Types = new(typeof(SceneFileFixtures).Assembly);

    /// <summary>
    /// The error for an unknown name lists the members in this order: Ring, Line, Scatter.
    /// </summary>
    public enum SpawnPattern
    {
        Ring,
        Line,
        Scatter,
    }

    public interface IActivityHook
    {
        void Hook(string note);
    }

    public sealed class SpawnRow
    {
        public string Name = "";
        public Transform? Spot;
        public EventList Callback = new();
    }

    /// <summary>
    /// A struct, so a loader that filled a copy without storing it back would leave From and To at
    /// 0.
    /// </summary>
    public struct SpawnWindow
    {
        public float From;
        public float To;
    }

    public sealed class SpawnAreaProbe : Behaviour
    {
        /// <summary>
        /// Both ends matter to the tests: -1 and 10000000 are refused, 12 is accepted.
        /// </summary>
        [ValueLimits(0, 1000)]
        public int Quantity = 1;
        public float Radius;
        public double Weight;
        public long Big;
        public bool Loop;
        public string Label = "";
        public SpawnPattern Pattern;
        public Vector2 Flat;
        public Vector3 Size;
        public Vector4 Extra;
        public Quaternion Turn = Quaternion.Identity;
        public Color Tint;
        public LayerMask Mask;
        public int? MaybeCount;
        public List<SceneObject> Fishes = [];
        public Transform[] Points = [];
        public List<int> Counts = [];
        public SpawnRow Row = new();
        public List<SpawnRow> Rows = [];
        public SpawnWindow Window;
        public SceneObject? Target;
        public Transform? TargetTransform;
        public ActivityProbe? Activity;
        public IActivityHook? Hook;
        public ActivityProbe? TemplateActivity;
        public Material? Look;
        public EventList OnSpawn = new();
        /// <summary>
        /// Private, but marked as scene data, so "secret": 7 in a file reaches it. The default of
        /// -1 shows whether it was set; notData carries no mark and keeps its 5.
        /// </summary>
        [SceneData] private int secret = -1;
        private int notData = 5;

        public int Secret => secret;

        public int NotData => notData;
    }

    public sealed class ActivityProbe : Behaviour, IActivityHook
    {
        public string Title = "";
        /// <summary>
        /// Calls in the order they arrived, one line each, so a test can compare both order and
        /// arguments at once.
        /// </summary>
        public List<string> Journal = [];
        /// <summary>
        /// Stays 0 while a scene waits for activation and on templates; it becomes 1 once the
        /// object goes live.
        /// </summary>
        public int CreatedCount;

        public void Begin() => Journal.Add("begin");

        /// <summary>
        /// The parameter type shows up in messages as Complete(Single), so changing it breaks an
        /// expected error.
        /// </summary>
        public void Complete(float delay) => Journal.Add($"complete {delay}");

        public void Say(string text) => Journal.Add($"say {text}");

        public void Count(int number) => Journal.Add($"count {number}");

        public void Point(Transform target) => Journal.Add($"point {target.Object.Name}");

        public void Hook(string note) => Journal.Add($"hook {note}");

        protected internal override void OnCreated() => CreatedCount++;
    }

    /// <summary>A temporary folder of scene files, removed on dispose.</summary>
    public sealed class SceneFolder : IDisposable
    {
        public SceneFolder() => Directory.CreateDirectory(Root);

        /// <summary>
        /// The GUID keeps folders apart when test classes run in parallel. The initializer runs
        /// before the constructor body, which therefore can already create the folder.
        /// </summary>
        public string Root { get; } = Path.Combine(Path.GetTempPath(), "keepsake-scenes-" + Guid.NewGuid().ToString("N"));

        public SceneFolder Write(string relativePath, string json)
        {
            var path = Path.Combine(Root, relativePath);
            // Needed for paths such as levels/Level3.json, whose subfolder doesn't exist yet; it
            // does nothing when the folder is there.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, json);
            return this;
        }

        /// <summary>A deterministic engine reading scenes from this folder.</summary>
        public Engine NewEngine(params ILogSink[] sinks)
        {
            var engine = new Engine(new EngineOptions { WaitForLoads = true, LogSinks = sinks });
            engine.Scenes.AddSource(new SceneFileSource(Root, Types));
            return engine;
        }

        public SceneFolder WriteBytes(string relativePath, byte[] bytes)
        {
            var path = Path.Combine(Root, relativePath);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            return this;
        }

        /// <summary>
        /// Recursive because the folder holds files and subfolders. Tests dispose their engine
        /// first, at the end of the test method.
        /// </summary>
        public void Dispose() => Directory.Delete(Root, recursive: true);
    }

    /// <summary>Starts a load and runs frames until it is done (activated or failed).</summary>
    public static SceneLoadOperation LoadAndWait(Engine engine, string scene, LoadMode mode = LoadMode.Single)
    {
        var load = engine.Scenes.Load(scene, mode);
        // Gives up after 100 frames, so a stuck load fails the assertion below and doesn't hang
        // the run. A failed load also counts as done, so callers must check Error themselves.
        for (var frame = 0; frame < 100 && !load.IsDone; frame++)
        {
            engine.RunFrame(1 / 60.0);
        }
        Assert.True(load.IsDone, $"'{scene}' did not finish loading");
        return load;
    }

    /// <summary>
    /// Throws both when the scene isn't loaded and when the path is missing, so tests can use the
    /// result without a null check.
    /// </summary>
    public static SceneObject Find(Engine engine, string scene, string path) =>
        engine.Scenes.GetLoaded(scene)?.Find(path) ?? throw new InvalidOperationException($"No object '{path}' in scene '{scene}'.");
}
