using System.Numerics;
using Keepsake.Game.Creatures;
using Keepsake.Game.Diver;
using Keepsake.Game.Missions;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.PlayThrough;

/// <summary>
/// How the scripted player fights a boss with the controls alone: it keeps the boss in view with the look stick, taps
/// dodge as the dash comes, and only while the boss is dazed holds the aim until "Target Locked" and lets go. Aiming at
/// a boss that is not stunned would draw its wind-up, so the aim is dropped the moment the stun ends.
/// </summary>
internal sealed class BossFighter(GameSession game)
{
    /// <summary>Above this height the diver swims down between dashes, so that the next dodge has room under the ceiling.</summary>
    public float ComfortableDepth { get; init; } = 9f;

    /// <summary>Called with the boss in every frame of the fight, for a test to watch it.</summary>
    public Action<BossAIController>? Watch { get; init; }

    /// <summary>Seconds into a wind-up (1.1 s in level 5, 1.3 s in level 7) at which the dodge is tapped.</summary>
    private const float DodgeAfterWindUp = 0.8f;

    private readonly EelHunter hunter = new(game);

    public BossAIController? Boss => game.Engine.FindFirst<BossAIController>() is { } boss && boss.IsAlive() ? boss : null;

    public EelHunter Hunter => hunter;

    /// <summary>Starts "Main" on a save whose current level is <paramref name="level"/> and plays until its mission runs.</summary>
    public void EnterLevel(int level)
    {
        GameSession.WriteSave(game.DataFolder, activity: level, unlockActivity: level);
        game.LaunchAt(UIManager.LevelBaseScene);
        game.RunUntil(() => game.ActiveScene == $"Level{level}" && ActivityManager.Instance?.currentActivity is not null
            && UIManager.Instance?.Loading?.ActiveSelf == false, 10, $"level {level}");
    }

    /// <summary>Waits, hands off the controls, until the diver may move and a boss is in the water.</summary>
    public BossAIController AwaitFight(double seconds = 40)
    {
        game.Player.LetGo();
        game.RunUntil(() => Boss is not null && CanAct(), seconds, "the boss fight");
        return Boss!;
    }

    public bool CanAct() => hunter.Diver.Object.Get<SwimInputController>() is { CanControl: true } && !hunter.Hud.IsFocused;

    /// <summary>Fights until the boss is beaten (true) or the diver is dead (false), within <paramref name="seconds"/>.</summary>
    public bool Fight(double seconds)
    {
        var deadline = game.Engine.Clock.Time + seconds;
        var aiming = false;
        var dodged = false;
        var windUpSeconds = 0f;
        while (game.Engine.Clock.Time < deadline)
        {
            var boss = Boss;
            if (boss is null || boss.IsDefeated)
            {
                game.Player.LetGo();
                return true;
            }
            if (hunter.Health.IsDead)
            {
                game.Player.LetGo();
                return false;
            }
            Watch?.Invoke(boss);
            var position = boss.Transform.Position;
            hunter.LookTowards(position);
            windUpSeconds = boss.AttackReady ? windUpSeconds + (float)game.Player.FrameSeconds : 0f;
            // A player who reads the glow dodges as the wind-up ends, so the dodge has lifted the diver when the dash arrives.
            if ((windUpSeconds >= DodgeAfterWindUp || boss.Attacking) && !dodged && Vector3.Distance(position, hunter.Diver.Transform.Position) < 12f)
            {
                game.Player.Aim(false).Dodge();
                aiming = false;
                dodged = true;
            }
            else if (!boss.Attacking && !boss.AttackReady)
            {
                dodged = false;
            }
            if (boss.Stun && !aiming)
            {
                game.Player.Aim();
                aiming = true;
            }
            else if (aiming && hunter.IsLocked())
            {
                game.Player.Aim(false);
                aiming = false;
            }
            else if (aiming && !boss.Stun)
            {
                game.Player.Aim(false);
                aiming = false;
            }
            var diver = hunter.Diver.Transform.Position;
            if (diver.Y > ComfortableDepth && !aiming && !boss.AttackReady && !boss.Attacking)
            {
                // Each dodge lifts the diver; between dashes it swims back down, away from the level's ceiling.
                var ahead = Vector3.Normalize(hunter.Diver.Transform.Forward with { Y = 0f });
                hunter.SteerTowards(diver + ahead * 4f + new Vector3(0f, -6f, 0f));
            }
            else
            {
                // Out of lock-on reach, close in on the dazed boss; otherwise hold still and let it come.
                var far = Vector3.Distance(position, diver) > hunter.Diver.SphereCastRadius * 0.8f;
                game.Player.Swim(0f, boss.Stun && far && MathF.Abs(EelHunter.HeadingTo(hunter.Diver.Transform, position)) < 60f ? 1f : 0f);
            }
            game.Player.Frames(1);
        }
        game.Player.LetGo();
        Assert.Fail($"The fight was still on after {seconds} s. Problems: {string.Join(" | ", game.Problems)}");
        return false;
    }
}
