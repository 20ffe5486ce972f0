using System.Numerics;
using Keepsake.Game.Combat;
using Keepsake.Game.Creatures;
using Keepsake.Game.Frame;
using Keepsake.Game.Missions;
using Keepsake.Game.Shell;
using Keepsake.Game.Story;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;

namespace Keepsake.Game.Diver;

/// <summary>
/// A diver that plays itself through the same controls a person uses, for the built-in benchmark: it turns with the
/// look stick to the nearest creature (an eel or boss, else a fish), swims up to it, holds the aim until the lock
/// completes, lets go to fire, and taps dodge every few seconds on the way; creatures bite it as they would anyone. With nothing
/// to hunt it swims a wide circle. A card that stops the game (the controls card, the hints card a new player meets)
/// it closes, and a dialogue it moves on, with the pad's south button as a player would. It decides each frame from
/// the state the previous frame left and never allocates once its lists have grown.
/// </summary>
public sealed class Autopilot : IInputDevice
{
    /// <summary>Frames between searches for the nearest creature; creatures move little in a quarter second.</summary>
    private const int SearchInterval = 15;
    private const int DodgeInterval = 240;
    private const float TurnBeforeSwimming = 60f;

    private readonly Engine engine;
    private readonly ScriptedInput device = new() { GamepadConnected = true };
    private readonly List<EnemyAI> eels = [];
    private readonly List<BossAIController> bosses = [];
    private readonly List<FishAgent> fish = [];
    private Transform? target;
    private bool targetLockable;
    private bool wasLocked;
    private int frame;
    private int pressFrames;

    public Autopilot(Engine engine) => this.engine = engine;

    /// <summary>True once a live diver with controls is in a level, which is when the autopilot starts playing.</summary>
    public bool InPlay { get; private set; }

    /// <summary>True while the game stands still: a card is up or the clock is stopped.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Spears released so far.</summary>
    public int Shots { get; private set; }

    public void Poll(InputState state)
    {
        Decide();
        device.Poll(state);
    }

    private void Decide()
    {
        var diver = Diver();
        InPlay = diver is not null;
        device.ReleaseAll();
        // Only the card that is up stays active (those waiting are switched off), so the first one found is it. A card
        // up holds the clock at a standstill, so only then is the scene searched: with a school of ten thousand fish
        // the search walks every fish.
        Stopped = engine.Clock.TimeScale == 0f;
        var cardUp = Stopped && engine.FindFirst<ModalCard>() is { IsUp: true };
        if (cardUp || DialogueManager.Instance is { IsDialoging: true })
        {
            PressOn();
            return;
        }
        pressFrames = 0;
        if (diver is null)
        {
            return;
        }
        frame++;
        if (frame % SearchInterval == 1 || !target.IsAlive() || !target.Object.ActiveInHierarchy)
        {
            FindTarget(diver.Transform.Position);
        }
        if (target is null)
        {
            device.Stick(GamepadAxis.LeftY, 1f).Stick(GamepadAxis.RightX, 0.3f);
            return;
        }
        Hunt(diver, target);
    }

    private void Hunt(SwimCharacterController diver, Transform prey)
    {
        var body = diver.Transform;
        var heading = HeadingTo(body, prey.Position);
        var pitch = PitchTo(body, prey.Position);
        device.Stick(GamepadAxis.RightX, Math.Clamp(heading / 45f, -1f, 1f)).Stick(GamepadAxis.RightY, Math.Clamp(pitch / 60f, -1f, 1f));
        var reach = diver.SphereCastRadius * 0.6f;
        var close = Vector3.Distance(body.Position, prey.Position) <= reach;
        if (!close || !targetLockable)
        {
            // Dodging only on the way: a dodge in the aim would break the lock-on.
            if (frame % DodgeInterval == 0)
            {
                device.Hold(Key.E);
            }
            device.Stick(GamepadAxis.LeftY, MathF.Abs(heading) > TurnBeforeSwimming ? 0f : 1f);
            return;
        }
        var locked = diver.IsTargetLocked;
        if (locked)
        {
            // Letting go of a full lock is the shot.
            Shots += wasLocked ? 0 : 1;
            wasLocked = true;
            return;
        }
        wasLocked = false;
        device.Hold(Key.T);
    }

    /// <summary>
    /// A card's one control has the focus when it opens, so the south button closes it; the same button moves a
    /// dialogue on. A press is a button going down: it is held every other frame.
    /// </summary>
    private void PressOn()
    {
        if (pressFrames++ % 2 == 0)
        {
            device.Hold(GamepadButton.South);
        }
    }

    private SwimCharacterController? Diver()
    {
        // The diver stands in the level base scene from the start; play begins once the level's own content runs.
        if (engine.Scenes.IsLoading || ActivityManager.Instance is null || UIManager.Instance?.Loading is { ActiveInHierarchy: true })
        {
            return null;
        }
        if (GameManager.Instance?.Player is not { } player || !player.IsAlive())
        {
            return null;
        }
        var diver = player.Object.Get<SwimCharacterController>();
        var health = player.Object.Get<PlayerHealth>();
        var input = player.Object.Get<SwimInputController>();
        return diver is null || health is { IsDead: true } || input is { CanControl: false } || !player.Object.ActiveInHierarchy ? null : diver;
    }

    private void FindTarget(Vector3 from)
    {
        engine.FindAll(eels);
        engine.FindAll(bosses);
        target = Nearest(eels, from) ?? Nearest(bosses, from);
        targetLockable = target is not null;
        if (target is null)
        {
            engine.FindAll(fish);
            target = Nearest(fish, from);
        }
    }

    private static Transform? Nearest<T>(List<T> candidates, Vector3 from)
        where T : Component
    {
        Transform? best = null;
        var bestDistance = float.MaxValue;
        foreach (var candidate in candidates)
        {
            var distance = Vector3.DistanceSquared(candidate.Transform.Position, from);
            if (distance < bestDistance)
            {
                best = candidate.Transform;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>Signed heading from the diver's forward to <paramref name="point"/>, degrees; positive to the right.</summary>
    private static float HeadingTo(Transform diver, Vector3 point)
    {
        var to = point - diver.Position;
        var forward = diver.Forward;
        var difference = (MathF.Atan2(to.X, to.Z) - MathF.Atan2(forward.X, forward.Z)) * Maths.Rad2Deg;
        return (difference + 540f) % 360f - 180f;
    }

    /// <summary>Signed pitch from the diver's forward to <paramref name="point"/>, degrees; positive upwards.</summary>
    private static float PitchTo(Transform diver, Vector3 point)
    {
        var to = point - diver.Position;
        var length = to.Length();
        var wanted = length > 1e-4f ? MathF.Asin(Math.Clamp(to.Y / length, -1f, 1f)) : 0f;
        return (wanted - MathF.Asin(Math.Clamp(diver.Forward.Y, -1f, 1f))) * Maths.Rad2Deg;
    }
}
