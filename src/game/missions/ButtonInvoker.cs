using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Missions;

/// <summary>Runs another button's click list as if it had been pressed.</summary>
public sealed class ButtonInvoker : Behaviour
{
    public ButtonWidget? Button;

    public void OnClickInvokeButtton() => Button?.InvokeClick();
}
