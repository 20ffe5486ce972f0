using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Diver;

/// <summary>
/// Plays the game through the touch-input layer, frame by frame, as a person with a gamepad would: the left stick
/// swims (through the stick's dead zone, as a real push does), the right stick looks, T aims, E dodges, the left
/// mouse button fires. Taps last exactly one frame. Play-through tests drive a whole level with it. A card that stops
/// the game (the controls card, the hints card) is read for half a second and dismissed, as a player would.
/// </summary>
public sealed class ScriptedPlayer
{
    private readonly Engine engine;
    private readonly List<Key> tapped = [];
    private int cardFrames;

    public ScriptedPlayer(Engine engine)
    {
        this.engine = engine;
        engine.Input.AddDevice(Device);
    }

    /// <summary>The device the player plays on; for anything the helpers here do not cover.</summary>
    public ScriptedInput Device { get; } = new();

    /// <summary>Frames a card that stops the game stays up before the player dismisses it; negative: never dismissed.</summary>
    public int CardReadingFrames { get; set; } = 30;

    /// <summary>Frames of 1/60 s unless a test says otherwise.</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60.0;

    /// <summary>Pushes the left stick: right and forward positive, each −1..1.</summary>
    public ScriptedPlayer Swim(float sideways, float forward)
    {
        Device.Stick(GamepadAxis.LeftX, sideways).Stick(GamepadAxis.LeftY, forward);
        return this;
    }

    /// <summary>Lets the left stick go.</summary>
    public ScriptedPlayer StopSwimming() => Swim(0f, 0f);

    /// <summary>Pushes the right stick, which turns the camera.</summary>
    public ScriptedPlayer Look(float x, float y)
    {
        Device.Stick(GamepadAxis.RightX, x).Stick(GamepadAxis.RightY, y);
        return this;
    }

    /// <summary>Holds (or lets go of) the aim button.</summary>
    public ScriptedPlayer Aim(bool held = true) => Hold(Key.T, held);

    /// <summary>Holds (or lets go of) the fire button.</summary>
    public ScriptedPlayer Fire(bool held = true)
    {
        if (held)
        {
            Device.Hold(MouseButton.Left);
        }
        else
        {
            Device.Release(MouseButton.Left);
        }
        return this;
    }

    /// <summary>Taps the dodge button: down in the next frame, up after it.</summary>
    public ScriptedPlayer Dodge() => Tap(Key.E);

    public ScriptedPlayer Hold(Key key, bool held = true)
    {
        if (held)
        {
            Device.Hold(key);
        }
        else
        {
            Device.Release(key);
        }
        return this;
    }

    /// <summary>Holds <paramref name="key"/> for the next frame only.</summary>
    public ScriptedPlayer Tap(Key key)
    {
        Device.Hold(key);
        tapped.Add(key);
        return this;
    }

    /// <summary>Lets go of everything.</summary>
    public ScriptedPlayer LetGo()
    {
        Device.ReleaseAll();
        tapped.Clear();
        return this;
    }

    /// <summary>Runs <paramref name="count"/> frames with the controls as they are.</summary>
    public ScriptedPlayer Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            engine.RunFrame(FrameSeconds);
            foreach (var key in tapped)
            {
                Device.Release(key);
            }
            tapped.Clear();
            DismissCardOnceRead();
        }
        return this;
    }

    private void DismissCardOnceRead()
    {
        if (CardReadingFrames < 0 || engine.FindFirst<ModalCard>() is not { IsUp: true } card)
        {
            cardFrames = 0;
            return;
        }
        if (++cardFrames >= CardReadingFrames)
        {
            cardFrames = 0;
            card.Get<FocusScope>()?.Back?.InvokeClick();
        }
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of real time.</summary>
    public ScriptedPlayer Seconds(double seconds) => Frames((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds after a frame and returns how many ran; fails the test
    /// when it has not held after <paramref name="limit"/> frames.
    /// </summary>
    public int FramesUntil(Func<bool> condition, int limit = 3600)
    {
        for (var i = 1; i <= limit; i++)
        {
            Frames(1);
            if (condition())
            {
                return i;
            }
        }
        throw new Xunit.Sdk.XunitException($"The condition did not hold within {limit} frames.");
    }
}
