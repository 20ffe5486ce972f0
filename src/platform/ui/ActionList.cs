namespace Keepsake.Platform.Ui;

/// <summary>Listeners with no argument: a button's click list, its press and release moments.</summary>
public sealed class ActionList : ListenerList<Action>
{
    public void Invoke() => CallEach(0, static (listener, _) => listener());
}
