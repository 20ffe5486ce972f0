using System.Collections;
using Keepsake.Platform.Core;
using Keepsake.Platform.Routines;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

public sealed partial class UIManager
{
    /// <summary>Seconds of scaled time the alert line stays at full alpha before it fades (over 1 s more).</summary>
    public const float AlertHoldSeconds = 2f;

    /// <summary>
    /// Shows the alert line with <paramref name="str"/> and fades it out later. A new call replaces the text but does
    /// not cancel an earlier call's fade, which still hides the line on its own schedule.
    /// </summary>
    public void ShowAlertText(string str)
    {
        var line = AlertTxt;
        if (line is null)
        {
            return;
        }
        line.Object.SetActive(true);
        A_Txt = line.Get<LabelWidget>();
        if (A_Txt is not null)
        {
            A_Txt.Text = str;
        }
        StartRoutine(FadeAlertText(line));
    }

    private IEnumerator FadeAlertText(WidgetGroup line)
    {
        yield return Wait.Seconds(AlertHoldSeconds);
        while (line.IsAlive())
        {
            if (Maths.Approximately(line.Alpha, 0f))
            {
                line.Object.SetActive(false);
                line.Alpha = 1f;
                yield break;
            }
            line.Alpha = Maths.MoveTowards(line.Alpha, 0f, Clock.DeltaTime);
            yield return null;
        }
    }
}
