using Keepsake.Platform.Core;
using Keepsake.Platform.Input;

namespace Keepsake.Desktop.Tests.Screens;

/// <summary>
/// Plays the game through the touch-input layer, frame by frame, as a person with a gamepad would: the right stick
/// looks, T aims, and the pointer presses on-screen buttons. (The game tests' scripted player, cut down to what the
/// screen tests use; test projects do not reference each other.)
/// </summary>
internal sealed class ScriptedPlayer
{
    private readonly Engine engine;

    public ScriptedPlayer(Engine engine)
    {
        this.engine = engine;
        engine.Input.AddDevice(Device);
    }

    /// <summary>The device the player plays on; for anything the helpers here do not cover.</summary>
    public ScriptedInput Device { get; } = new();

    public double FrameSeconds { get; init; } = 1.0 / 60.0;

    /// <summary>Pushes the right stick, which turns the camera.</summary>
    public ScriptedPlayer Look(float x, float y)
    {
        Device.Stick(GamepadAxis.RightX, x).Stick(GamepadAxis.RightY, y);
        return this;
    }

    /// <summary>Pushes the left stick: right and forward positive, each −1..1.</summary>
    public ScriptedPlayer Swim(float sideways, float forward)
    {
        Device.Stick(GamepadAxis.LeftX, sideways).Stick(GamepadAxis.LeftY, forward);
        return this;
    }

    /// <summary>Holds (or lets go of) the aim button.</summary>
    public ScriptedPlayer Aim(bool held = true)
    {
        if (held)
        {
            Device.Hold(Key.T);
        }
        else
        {
            Device.Release(Key.T);
        }
        return this;
    }

    /// <summary>Runs <paramref name="count"/> frames with the controls as they are.</summary>
    public ScriptedPlayer Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            engine.RunFrame(FrameSeconds);
        }
        return this;
    }
}
