namespace Keepsake.Platform.Input;

/// <summary>
/// One change of the device input from one frame to the next. <see cref="Code"/> is the key, button or axis as its
/// enum value; a held flag is <see cref="X"/> 1 or 0; a value is <see cref="X"/> (and <see cref="Y"/> for a pair).
/// </summary>
internal readonly record struct InputChange(InputChangeKind Kind, int Code, float X, float Y = 0f)
{
    public bool Held => X != 0f;

    public static InputChange Flag(InputChangeKind kind, int code, bool held) => new(kind, code, held ? 1f : 0f);
}
