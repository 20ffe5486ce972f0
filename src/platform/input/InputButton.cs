namespace Keepsake.Platform.Input;

/// <summary>A named button ("Jump"): held while any of its sources is held or an on-screen control presses it.</summary>
public sealed class InputButton
{
    private readonly List<InputSource> sources = [];
    private bool pressedVirtually;

    public InputButton(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<InputSource> Sources => sources;

    public bool Held { get; private set; }

    /// <summary>Held this frame and not the frame before.</summary>
    public bool Down { get; private set; }

    /// <summary>Held the frame before and not this frame.</summary>
    public bool Up { get; private set; }

    public InputButton Add(InputSource source)
    {
        sources.Add(source);
        return this;
    }

    public void ClearSources() => sources.Clear();

    internal void ClearVirtual() => pressedVirtually = false;

    internal void PressVirtually() => pressedVirtually = true;

    internal void Settle(InputState state)
    {
        var held = pressedVirtually;
        foreach (var source in sources)
        {
            held |= state.IsHeld(source);
        }
        Down = held && !Held;
        Up = !held && Held;
        Held = held;
    }
}
