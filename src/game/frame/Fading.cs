using System.Collections;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;
using Keepsake.Platform.Routines;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Frame;

/// <summary>The screen fader: a full-screen overlay faded in or out over scaled time.</summary>
public sealed class Fading : ManagerBehaviour
{

    /// <summary>The full-screen overlay.</summary>
    public WidgetGroup? Fader;

    /// <summary>Fade the overlay away when the level starts.</summary>
    public bool FadeOutOnLoad;

    /// <summary>Fired each time a fade finishes.</summary>
    public EventList OnFadeEnd = new();

    private Routine? fade;

    public static Fading? Instance => SceneInstance<Fading>.Get();

    /// <summary>Stops any running fade of this fader and starts a new one.</summary>
    public void DoFading(FadingMode Mode, float Speed, float wait)
    {
        StopRoutine(fade);
        fade = StartRoutine(Fade(Mode, Speed, wait));
    }

    /// <summary>The default fade: covered for a second, then clear within a second.</summary>
    public void DoFadingDo() => DoFading(FadingMode.FadeOut, 1, 1);

    protected override void OnCreated()
    {
        SceneInstance<Fading>.Claim(this);
        base.OnCreated();
    }

    protected override void Init()
    {
        if (FadeOutOnLoad)
        {
            DoFading(FadingMode.FadeOut, 1, 1);
        }
    }

    private IEnumerator Fade(FadingMode mode, float speed, float wait)
    {
        var overlay = Fader;
        if (!overlay.IsAlive())
        {
            yield break;
        }
        overlay.BlocksInput = true;
        overlay.Alpha = mode == FadingMode.FadeOut ? 1f : 0f;
        overlay.Object.SetActive(true);
        yield return Wait.Seconds(wait);
        var target = (float)(int)mode;
        while (true)
        {
            if (Maths.Approximately(overlay.Alpha, target))
            {
                overlay.Alpha = target;
                overlay.BlocksInput = false;
                OnFadeEnd.Invoke();
                yield break;
            }
            overlay.Alpha = Maths.MoveTowards(overlay.Alpha, target, speed * Clock.DeltaTime);
            yield return null;
        }
    }
}
