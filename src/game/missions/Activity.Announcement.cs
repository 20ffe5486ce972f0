using System.Collections;
using Keepsake.Game.Frame;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Routines;

namespace Keepsake.Game.Missions;

public sealed partial class Activity
{
    private const float LevelInfoSeconds = 5f;

    /// <summary>Types the text one UTF-16 unit per frame; it follows the frame rate, not the clock, so it types on at time scale 0.</summary>
    private IEnumerator TypeSentence(string str)
    {
        var text = LevelInfoTxt;
        if (text is null)
        {
            yield break;
        }
        text.Text = "";
        yield return null;
        foreach (var unit in str)
        {
            text.Text += unit;
            yield return null;
        }
    }

    /// <summary>Keeps the panel up for 5 s, fades it out at <see cref="Speed"/>, then starts the init delay.</summary>
    private IEnumerator FadeHitEffectPanel()
    {
        yield return Wait.Seconds(LevelInfoSeconds);
        OnLevelInfoEnd.Invoke();
        var panel = LevelInfoPanel;
        // Without a panel there is nothing to fade, but the mission must still begin.
        if (panel.IsAlive())
        {
            while (!Maths.Approximately(panel.Alpha, 0f))
            {
                panel.Alpha = Maths.MoveTowards(panel.Alpha, 0f, Speed * Clock.DeltaTime);
                yield return null;
            }
            panel.Object.SetActive(false);
            panel.Alpha = 1f;
        }
        StartRoutine(OnActivityInitIEnumerator(OnInitDelayTimer));
    }

    /// <summary>From the mission on, physics moves the diver.</summary>
    private void ReleaseDiverToPhysics()
    {
        if (GameManager.Instance?.Player is { } player && player.IsAlive() && player.Object.Get<Body>() is { } body)
        {
            body.Kinematic = false;
        }
    }
}
