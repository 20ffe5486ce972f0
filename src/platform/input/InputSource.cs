namespace Keepsake.Platform.Input;

/// <summary>One physical control that can hold a named button or an aliased key down: a key, a mouse button or a gamepad button.</summary>
public readonly record struct InputSource
{
    private InputSource(InputSourceKind kind, int code)
    {
        Kind = kind;
        Code = code;
    }

    public InputSourceKind Kind { get; }

    /// <summary>The key, mouse button or gamepad button, as its enum value.</summary>
    public int Code { get; }

    public static InputSource Of(Key key) => new(InputSourceKind.Key, (int)key);

    public static InputSource Of(MouseButton button) => new(InputSourceKind.MouseButton, (int)button);

    public static InputSource Of(GamepadButton button) => new(InputSourceKind.GamepadButton, (int)button);

    public static implicit operator InputSource(Key key) => Of(key);

    public static implicit operator InputSource(MouseButton button) => Of(button);

    public static implicit operator InputSource(GamepadButton button) => Of(button);

    public override string ToString() => Kind switch
    {
        InputSourceKind.Key => ((Key)Code).ToString(),
        InputSourceKind.MouseButton => $"Mouse {(MouseButton)Code}",
        _ => $"Gamepad {(GamepadButton)Code}",
    };
}
