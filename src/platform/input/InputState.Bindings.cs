namespace Keepsake.Platform.Input;

public sealed partial class InputState
{
    private readonly bool[] claimedKeys = new bool[KeyCount];
    private readonly bool[] claimedMouse = new bool[MouseButtonCount];
    private readonly List<InputSource> consumed = [];

    /// <summary>
    /// Makes exactly <paramref name="sources"/> hold <paramref name="target"/> down in the touch-input layer: the
    /// physical key of the same name no longer does, unless it is among them. This is how a rebound action moves.
    /// </summary>
    public void BindKey(Key target, IEnumerable<InputSource> sources)
    {
        claimedKeys[(int)target] = true;
        keyAliases.RemoveAll(alias => alias.Key == target);
        foreach (var source in sources)
        {
            keyAliases.Add((target, source));
        }
    }

    /// <summary>As <see cref="BindKey"/>, for a mouse button of the touch-input layer (fire).</summary>
    public void BindMouseButton(MouseButton target, IEnumerable<InputSource> sources)
    {
        claimedMouse[(int)target] = true;
        mouseAliases.RemoveAll(alias => alias.Button == target);
        foreach (var source in sources)
        {
            mouseAliases.Add((target, source));
        }
    }

    /// <summary>
    /// Replaces the key and button part of a named axis (the sticks and the mouse stay): any of
    /// <paramref name="negative"/> pushes it −1, any of <paramref name="positive"/> +1.
    /// </summary>
    public void BindAxisButtons(string axis, InputSource[] negative, InputSource[] positive)
    {
        var named = DefineAxis(axis);
        var kept = named.Sources.Where(s => s.Kind is not (AxisSourceKind.Keys or AxisSourceKind.Buttons)).ToList();
        named.ClearSources();
        named.Add(AxisSource.Buttons(negative, positive));
        foreach (var source in kept)
        {
            named.Add(source);
        }
    }

    /// <summary>
    /// Takes this frame's press of a key or button: from here on in the frame it no longer reads as pressed down (it
    /// still reads as held), in the raw state and in the layers it feeds, so a press a menu acted on does not also
    /// act on the game.
    /// </summary>
    public void ConsumePress(InputSource source)
    {
        consumed.Add(source);
        switch (source.Kind)
        {
            case InputSourceKind.Key:
                keysBefore[source.Code] = keys[source.Code];
                break;
            case InputSourceKind.MouseButton:
                mouseBefore[source.Code] = mouse[source.Code];
                break;
            default:
                gamepadButtonsBefore[source.Code] = gamepadButtons[source.Code];
                break;
        }
    }

    private void ForgetConsumedPresses() => consumed.Clear();

    /// <summary>A layer key fed by a consumed press keeps last frame's state, so it shows no down edge this frame.</summary>
    private void HoldBackConsumedPresses()
    {
        if (consumed.Count == 0)
        {
            return;
        }
        foreach (var source in consumed)
        {
            if (source.Kind == InputSourceKind.Key && !claimedKeys[source.Code])
            {
                layerKeys[source.Code] &= layerKeysBefore[source.Code];
            }
            foreach (var (key, alias) in keyAliases)
            {
                if (alias == source)
                {
                    layerKeys[(int)key] &= layerKeysBefore[(int)key];
                }
            }
            foreach (var (button, alias) in mouseAliases)
            {
                if (alias == source)
                {
                    layerMouse[(int)button] &= layerMouseBefore[(int)button];
                }
            }
        }
    }
}
