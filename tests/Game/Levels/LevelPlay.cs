using System.Numerics;
using Keepsake.Game.Combat;
using Keepsake.Game.Missions;
using Keepsake.Game.Shell;
using Keepsake.Game.Tests.Missions;
using Keepsake.Platform.Content;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Scenes;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Levels;

/// <summary>
/// One level content scene played on a stand-in for "Main": the mission test level (progress store, game manager,
/// diver, HUD, jingles, analytics) plus a solid diver tagged "Player" on the diver layer with a model and a health
/// bar of 100, and a scene handler that lists "Level0" to "Level7" and loads the saved level from the game's own
/// scene files, as "Main" does.
/// </summary>
internal sealed class LevelPlay : IDisposable
{
    public const int DiverLayer = 8;
    public const int LevelCount = 8;

    public LevelPlay(int level)
    {
        Level = level;
        Base = new MissionLevel();
        GameSetup.AddAssetKinds(Engine);
        Engine.Scenes.AddSource(new SceneFileSource(GameSetup.ScenesFolder, GameSetup.ComponentTypes()));
        var diver = Base.Player.Object;
        diver.Layer = DiverLayer;
        var body = diver.Add<CapsuleCollider>();
        body.Radius = 0.3f;
        body.Height = 1.8f;
        body.Axis = ShapeAxis.Z;
        var model = MissionLevel.Child(diver, "Model");
        model.Layer = DiverLayer;
        Base.Game.PlayerAvatar = model.Add<Animator>();
        Health = diver.Add<PlayerHealth>();
        Health.Healthbar = MissionLevel.Child(Base.Hud!.Object, "Health").Add<SliderWidget>();
        Health.Healthbar.MaxValue = 100f;
        Health.Healthbar.Value = 100f;
        Base.Data.Activity = level;
        Base.Data.UnlockActivity = level;
        Handler = new SceneObject("SceneHandler").Add<SceneHandler>();
        Handler.Levels = new SceneData[LevelCount];
        for (var i = 0; i < LevelCount; i++)
        {
            Handler.Levels[i] = new SceneData { SceneName = SceneName(i) };
        }
    }

    public int Level { get; }

    public MissionLevel Base { get; }

    public Engine Engine => Base.Engine;

    public SceneHandler Handler { get; }

    public PlayerHealth Health { get; }

    public bool Failed => Base.Hud!.MissionFailedPanel!.ActiveSelf;

    public Transform Diver => Base.Player.Transform;

    /// <summary>The level's content scene once the scene handler has loaded it.</summary>
    public Scene Scene => Engine.Scenes.GetLoaded(SceneName(Level)) ?? throw new InvalidOperationException($"{SceneName(Level)} is not loaded.");

    public Activity Mission => ActivityManager.Instance?.currentActivity ?? throw new InvalidOperationException("No activity is running.");

    public bool Completed => Base.Hud!.MissionCompletePanel!.ActiveSelf;

    public static string SceneName(int level) => $"Level{level}";

    /// <summary>Error lines the log holds so far.</summary>
    public List<string> Errors() => Base.Log.Lines.Where(l => l.Contains("error", StringComparison.OrdinalIgnoreCase)).ToList();

    /// <summary>Runs the stand-in's first frames until the level is the active scene and its activity is switched on.</summary>
    public LevelPlay Start()
    {
        Base.Start();
        RunUntil(() => ActivityManager.Instance?.currentActivity is not null && Engine.Scenes.ActiveScene.Name == SceneName(Level), 5f,
            "the level's activity to start");
        return this;
    }

    /// <summary>Runs frames of 1/60 s until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of game time.</summary>
    public void RunUntil(Func<bool> done, float seconds, string what)
    {
        for (var frame = 0; frame < seconds * 60f; frame++)
        {
            if (done())
            {
                return;
            }
            Engine.RunFrame(1 / 60.0);
        }
        Assert.Fail($"Level {Level}: {what} did not happen within {seconds} s of game time. Errors: {string.Join(" | ", Errors())}");
    }

    public void Seconds(float seconds) => Base.Seconds(seconds);

    /// <summary>Puts the diver at <paramref name="position"/>, as if it had swum there.</summary>
    public void MoveDiver(Vector3 position) => Diver.Position = position;

    /// <summary>Every component of <typeparamref name="T"/> in the level, on active objects or not.</summary>
    public List<T> All<T>() where T : class
    {
        var found = new List<T>();
        foreach (var root in Scene.Roots)
        {
            root.GetAllInChildren(found, includeInactive: true);
        }
        return found;
    }

    public void Dispose() => Base.Dispose();
}
