using System.Numerics;
using Keepsake.Game.Creatures;
using Keepsake.Game.Frame;
using Keepsake.Game.Missions;
using Keepsake.Game.Progress;
using Keepsake.Game.Shell;
using Keepsake.Game.Tests.Diver;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game.Tests.Levels;

/// <summary>
/// A level played as the game ships it: the real "Main" entered headless with a save that names level N, so its scene
/// handler adds the level's content scene, and a scripted player on the input. The data folder is a fresh one.
/// </summary>
internal sealed class MainLevel : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "keepsake-tests", Guid.NewGuid().ToString("N"));

    public MainLevel(int level)
    {
        Level = level;
        Directory.CreateDirectory(folder);
        Engine = new Engine(new EngineOptions { DataFolder = folder, WaitForLoads = true, LogSinks = [Log] });
        GameSetup.Configure(Engine);
        Player = new ScriptedPlayer(Engine);
        Assert.True(SaveLoadData.SaveData(new GameData { Activity = level, UnlockActivity = level }));
    }

    public int Level { get; }

    public Engine Engine { get; }

    public CaptureLogSink Log { get; } = new();

    public ScriptedPlayer Player { get; }

    public Scene Scene => Engine.Scenes.GetLoaded(SceneName(Level)) ?? throw new InvalidOperationException("the level is not loaded");

    public Activity Mission => ActivityManager.Instance?.currentActivity ?? throw new InvalidOperationException("no activity runs");

    public UIManager Hud => UIManager.Instance ?? throw new InvalidOperationException("no HUD");

    public Transform Diver => GameManager.Instance!.Player!.Transform;

    public bool Completed => Hud.MissionCompletePanel!.ActiveSelf;

    public bool Failed => Hud.MissionFailedPanel!.ActiveSelf;

    public static string SceneName(int level) => $"Level{level}";

    public IEnumerable<string> Errors => Log.Lines.Where(line => line.Contains("error", StringComparison.OrdinalIgnoreCase));

    /// <summary>Enters "Main" and plays until the level is the active scene, its activity is on and the loading screen is down.</summary>
    public MainLevel Enter()
    {
        Engine.Scenes.Load("Main");
        Player.FramesUntil(() => ActivityManager.Instance?.currentActivity is not null
            && Engine.Scenes.ActiveScene.Name == SceneName(Level)
            && Hud.Loading is { ActiveSelf: false }, 60 * 6);
        return this;
    }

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

    /// <summary>How many log lines end with <paramref name="message"/>.</summary>
    public int Count(string message) => Log.Lines.Count(line => line.EndsWith("] " + message, StringComparison.Ordinal));

    /// <summary>The saved record, as the next start would read it.</summary>
    public GameData Saved()
    {
        var bytes = File.ReadAllBytes(Path.Combine(folder, SaveLoadData.fileName));
        Assert.True(SaveFileReader.TryRead(bytes, out var data, out var failure), failure);
        return data;
    }

    /// <summary>
    /// Hunts one creature of <paramref name="areas"/> the way a player does once near it: faces it from a few units
    /// away, holds the aim until the lock-on is full, lets go and waits for the spear. Returns false when no creature
    /// is left; a hunt that goes wrong (no lock, a miss) simply ends, as it would for a player, who tries again.
    /// </summary>
    public bool HuntOne(IReadOnlyList<EnemySpawnArea> areas, Func<int> kills)
    {
        if (Nearest(areas) is not { } prey)
        {
            return false;
        }
        var before = kills();
        Approach(prey);
        if (LockOn())
        {
            Player.Aim(false);
            Until(() => kills() > before || Failed, 4f);
        }
        Player.Aim(false).Frames(10);
        return true;
    }

    /// <summary>Hunts creature after creature until the mission ends, no creature is left or the attempts run out.</summary>
    public void Hunt(IReadOnlyList<EnemySpawnArea> areas, Func<int> kills, int attempts)
    {
        for (var attempt = 0; attempt < attempts && !Completed && !Failed; attempt++)
        {
            if (!HuntOne(areas, kills))
            {
                return;
            }
        }
    }

    /// <summary>Puts the diver 5 units short of <paramref name="prey"/>, facing it along +Z, as if it had swum there.</summary>
    public void Approach(EnemyAI prey) => Diver.SetPositionAndRotation(prey.Transform.Position - Vector3.UnitZ * 5f, Quaternion.Identity);

    /// <summary>Holds the aim until the target is locked (the frame after the bar is full); false if it never locks.</summary>
    public bool LockOn()
    {
        Player.Aim();
        return Until(() => Hud.Filler!.FillAmount >= 1f || Failed, 4f) && Until(() => Hud.TargetInfoTxt!.Object.ActiveSelf, 0.2f);
    }

    /// <summary>Plays frames until <paramref name="done"/> holds after one; false after <paramref name="seconds"/> of game time.</summary>
    public bool Until(Func<bool> done, float seconds)
    {
        for (var frame = 0; frame < seconds * 60f; frame++)
        {
            Player.Frames(1);
            if (done())
            {
                return true;
            }
        }
        return false;
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private EnemyAI? Nearest(IReadOnlyList<EnemySpawnArea> areas)
    {
        EnemyAI? nearest = null;
        var best = float.MaxValue;
        foreach (var area in areas)
        {
            foreach (var creature in area.spawnedAgents)
            {
                var distance = creature.IsAlive() ? Vector3.Distance(creature.Transform.Position, Diver.Position) : float.MaxValue;
                if (distance < best)
                {
                    best = distance;
                    nearest = creature;
                }
            }
        }
        return nearest;
    }
}
