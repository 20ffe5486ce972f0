using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Raylib_cs;
using EngineMouseButton = Keepsake.Platform.Input.MouseButton;
using EngineGamepadAxis = Keepsake.Platform.Input.GamepadAxis;
using GamepadAxis = Raylib_cs.GamepadAxis;
using MouseButton = Raylib_cs.MouseButton;

namespace Keepsake.Desktop.Input;

/// <summary>
/// The window's keyboard, mouse and first gamepad, polled into the engine's input each frame; it also carries out the
/// game's cursor wishes. Esc frees a locked cursor until the player clicks into the window again. Needs an open window
/// whose exit key is not Esc.
/// </summary>
public sealed class DeviceInput : IInputDevice
{
    private const int Gamepad = 0;

    private readonly CursorPolicy cursor = new();
    private bool lockApplied;
    private bool hiddenApplied;

    private DeviceInput()
    {
    }

    /// <summary>Feeds <paramref name="engine"/> from the window's devices; the game's bindings turn them into its controls.</summary>
    public static DeviceInput Attach(Engine engine)
    {
        var device = new DeviceInput();
        engine.Input.AddDevice(device);
        return device;
    }

    public void Poll(InputState state)
    {
        var height = Raylib.GetScreenHeight();
        state.SetScreenSize(Raylib.GetScreenWidth(), height);
        foreach (var (key, code) in KeyMap.Keys)
        {
            state.SetKey(key, Raylib.IsKeyDown(code));
        }
        state.SetMouseButton(EngineMouseButton.Left, Raylib.IsMouseButtonDown(MouseButton.Left));
        state.SetMouseButton(EngineMouseButton.Right, Raylib.IsMouseButtonDown(MouseButton.Right));
        state.SetMouseButton(EngineMouseButton.Middle, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var lockChanged = ApplyCursor(state);
        var position = Raylib.GetMousePosition();
        var delta = Raylib.GetMouseDelta();
        // The frame the cursor is caught or let go the reported movement is the jump to or from the window's centre.
        var movement = lockChanged ? Vector2.Zero : new Vector2(delta.X, -delta.Y);
        state.SetPointer(new Vector2(position.X, height - position.Y), movement);
        state.AddScroll(Raylib.GetMouseWheelMove());
        PollGamepad(state);
    }

    private static void PollGamepad(InputState state)
    {
        var connected = Raylib.IsGamepadAvailable(Gamepad);
        state.SetGamepadConnected(connected);
        if (!connected)
        {
            return;
        }
        foreach (var (button, code) in KeyMap.GamepadButtons)
        {
            state.SetGamepadButton(button, Raylib.IsGamepadButtonDown(Gamepad, code));
        }
        // Sticks report down as positive; the engine counts up as positive. Triggers rest at −1.
        state.SetGamepadAxis(EngineGamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX));
        state.SetGamepadAxis(EngineGamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        state.SetGamepadAxis(EngineGamepadAxis.RightX, Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightX));
        state.SetGamepadAxis(EngineGamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightY));
        state.SetGamepadAxis(EngineGamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        state.SetGamepadAxis(EngineGamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightTrigger) + 1f) * 0.5f);
    }

    /// <summary>Locks, frees, hides or shows the cursor as the game and the player want; true when the lock changed.</summary>
    private bool ApplyCursor(InputState state)
    {
        var locked = cursor.Decide(
            state.LockCursor,
            Raylib.IsWindowFocused(),
            Raylib.IsKeyPressed(KeyboardKey.Escape),
            Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.IsCursorOnScreen());
        var changed = locked != lockApplied;
        if (changed)
        {
            if (locked)
            {
                Raylib.DisableCursor();
            }
            else
            {
                Raylib.EnableCursor();
            }
            lockApplied = locked;
            hiddenApplied = locked;
        }
        var hidden = locked || state.HideCursor;
        if (hidden != hiddenApplied)
        {
            if (hidden)
            {
                Raylib.HideCursor();
            }
            else
            {
                Raylib.ShowCursor();
            }
            hiddenApplied = hidden;
        }
        state.SetCursorLocked(locked);
        return changed;
    }
}
