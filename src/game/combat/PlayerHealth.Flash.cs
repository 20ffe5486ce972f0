using System.Collections;
using Keepsake.Platform.Core;
using Keepsake.Platform.Routines;

namespace Keepsake.Game.Combat;

public sealed partial class PlayerHealth
{
    /// <summary>How long a flash lasts from full alpha, in seconds of scaled time.</summary>
    public const float FlashSeconds = 1f;

    private void StartFlash()
    {
        // The diver may be hidden for a moment (a cut-scene hand-back); a routine cannot run on a hidden object.
        if (Object.ActiveInHierarchy)
        {
            StartRoutine(FadeHitEffectPanel());
        }
    }

    /// <summary>
    /// Fades the panel's alpha to 0 by the frame time, then hides the panel and the shock effect and makes the panel
    /// ready for the next hit. Overlapping flashes each move the alpha, so they fade faster together.
    /// </summary>
    private IEnumerator FadeHitEffectPanel()
    {
        if (HitEffect is null)
        {
            yield return Wait.Seconds(FlashSeconds);
        }
        else
        {
            while (!Maths.Approximately(HitEffect.Alpha, 0f))
            {
                HitEffect.Alpha = Maths.MoveTowards(HitEffect.Alpha, 0f, Clock.DeltaTime);
                yield return null;
            }
        }
        if (Lightning is not null)
        {
            Lightning.Object.SetActive(false);
            Lightning.Stop();
        }
        if (HitEffect is not null)
        {
            HitEffect.Object.SetActive(false);
            HitEffect.Alpha = 1f;
        }
    }
}
