using Keepsake.Game;
using Keepsake.Game.Combat;
using Keepsake.Game.Creatures;
using Keepsake.Game.Frame;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;

namespace Keepsake.Bench;

/// <summary>
/// Simulation cost of the boss fights as shipped: levels 5 (the shark) and 7 (the leviathan on its ground sensor)
/// loaded through the level base scene, headless, from the moment the boss is in the water. The diver is made
/// unkillable and left where it is, so that the boss keeps circling, winding up, dashing, hitting, breaking off and
/// being stunned for the whole measurement; everything but drawing runs, the HUD and the rest of "Main" included.
/// </summary>
internal static class BossBench
{
    private const double Frame = 1 / 60.0;

    public static IEnumerable<(string, double, string)> Run()
    {
        var rows = new List<(string, double, string)>();
        foreach (var (level, title) in new[] { (5, "shark"), (7, "leviathan") })
        {
            var folder = Path.Combine(Path.GetTempPath(), $"keepsake-bench-{Guid.NewGuid():N}");
            try
            {
                using var engine = new Engine(new EngineOptions { WaitForLoads = true, DataFolder = folder });
                GameSetup.Configure(engine);
                GameLaunch.StartLevel(engine, level);
                var boss = AwaitFight(engine);
                var health = GameManager.Instance!.Player!.Object.Get<PlayerHealth>()!;
                health.Healthbar!.MaxValue = 1e9f;
                health.Healthbar.Value = 1e9f;
                var dashes = 0;
                var wasDashing = false;
                boss.Object.Add<Watcher>().Seen = () =>
                {
                    dashes += boss.Attacking && !wasDashing ? 1 : 0;
                    wasDashing = boss.Attacking;
                };
                // The warm-up covers the approach and the first wind-ups, dashes, hits, break-offs and stuns, whose first run builds state (animator states met for the first time, sound voices).
                var (frameMs, bytes) = FrameMeasure.Run(engine, frames: 3_600, warmUp: 1_800);
                rows.AddRange(FrameMeasure.Rows($"boss fight, level {level} ({title}), whole Main", frameMs, bytes, "frame", 1).Where(r => !r.Item1.Contains("per frame per", StringComparison.Ordinal)));
                rows.Add(("  dashes during the measured and warm-up frames", dashes, "dashes"));
            }
            finally
            {
                if (Directory.Exists(folder))
                {
                    Directory.Delete(folder, recursive: true);
                }
            }
        }
        return rows;
    }

    private static BossAIController AwaitFight(Engine engine)
    {
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            engine.RunFrame(Frame);
            if (engine.FindFirst<BossAIController>() is { } boss && boss.IsAlive() && boss.Object.ActiveInHierarchy
                && UIManager.Instance is { IsFocused: false })
            {
                return boss;
            }
        }
        throw new InvalidOperationException("The boss fight did not begin within a minute of game time.");
    }

    /// <summary>Counts what the boss does, once per frame, without allocating.</summary>
    private sealed class Watcher : Behaviour
    {
        public Action? Seen;

        protected override void OnFrame() => Seen?.Invoke();
    }
}
