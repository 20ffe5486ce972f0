using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Keepsake.Game.Combat;
using Keepsake.Game.Missions;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game.Tests.Replay;

/// <summary>
/// A level started as the executable starts it with --level: the game's own setup, the level base scene and its
/// content, loads completed on the frame they finish, frames of 1/60 s. It describes the state it ends in line by
/// line, so that runs can be compared by a hash and a difference shown by its first line.
/// </summary>
internal sealed class LevelRun : IDisposable
{
    public const double Frame = 1 / 60.0;

    public LevelRun(int level, int seed)
    {
        Engine = new Engine(new EngineOptions { Seed = seed, WaitForLoads = true, LogSinks = [Log] });
        GameSetup.Configure(Engine);
        GameLaunch.StartLevel(Engine, level);
    }

    public Engine Engine { get; }

    public CaptureLogSink Log { get; } = new();

    public void Frames(int count) => Engine.RunFrames(count, Frame);

    /// <summary>
    /// Every live object's place (path, active flag, position and rotation rounded to a thousandth), then the HUD's
    /// health bar and the mission's state: which activity runs and which of the HUD's mission panels show.
    /// </summary>
    public List<string> DescribeState()
    {
        var lines = new List<string>();
        var scenes = new List<Scene>(Engine.Scenes.Loaded) { Engine.Scenes.Survivors };
        foreach (var scene in scenes)
        {
            foreach (var root in scene.Roots)
            {
                Describe(root.Transform, scene.Name + ":", lines);
            }
        }
        var health = Engine.FindFirst<PlayerHealth>();
        lines.Add(Invariant($"health {health?.Healthbar?.Value:0.###} dead {health?.IsDead}"));
        var hud = UIManager.Instance;
        lines.Add(Invariant(
            $"activity '{ActivityManager.Instance?.currentActivity?.Name}' complete {hud?.MissionCompletePanel?.ActiveSelf} failed {hud?.MissionFailedPanel?.ActiveSelf} info {hud?.LevelInfoPanel?.Object.ActiveSelf}"));
        return lines;
    }

    public static string Hash(List<string> state) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join('\n', state))));

    public void Dispose() => Engine.Dispose();

    private static void Describe(Transform transform, string parentPath, List<string> lines)
    {
        if (!transform.IsAlive())
        {
            return;
        }
        var path = parentPath + "/" + transform.Object.Name;
        lines.Add(Invariant($"{path} {transform.Object.ActiveSelf} {Rounded(transform.Position)} {Rounded(transform.Rotation)}"));
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Describe(transform.GetChild(i), path, lines);
        }
    }

    private static string Rounded(Vector3 v) => Invariant($"({v.X:0.000} {v.Y:0.000} {v.Z:0.000})");

    private static string Rounded(Quaternion q) => Invariant($"({q.X:0.000} {q.Y:0.000} {q.Z:0.000} {q.W:0.000})");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
