namespace Keepsake.Platform.Ui;

/// <summary>Listeners that take a value: a slider's value changes.</summary>
public sealed class ValueActionList<T> : ListenerList<Action<T>>
{
    public void Invoke(T value) => CallEach(value, static (listener, v) => listener(v));
}
