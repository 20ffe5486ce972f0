using System.Globalization;
using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

/// <summary>
/// How every loading screen shows a scene load: the engine reports up to 0.9 while loading and the rest on activation,
/// so progress ÷ 0.9 (clamped) reads full when the loading work is done.
/// </summary>
public static class LoadingProgress
{
    /// <summary>The share of the load shown, 0..1.</summary>
    public static float Fraction(float engineProgress) => Maths.Clamp01(engineProgress / 0.9f);

    /// <summary>The fraction as a whole-number percentage ("50%").</summary>
    public static string Percentage(float fraction) => (fraction * 100f).ToString("f0", CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Shows or hides the bar and its percentage. A loading screen that waits before its load begins hides them, so
    /// the bar never sits at 0% while nothing loads: it appears when the load starts and climbs with it.
    /// </summary>
    public static void ShowBar(SliderWidget? slider, LabelWidget? text, bool shown)
    {
        if (slider.IsAlive())
        {
            slider.Object.SetActive(shown);
        }
        if (text.IsAlive())
        {
            text.Object.SetActive(shown);
        }
    }

    /// <summary>Puts the load's progress on the slider and the text; missing widgets are skipped.</summary>
    public static void Show(SceneLoadOperation load, SliderWidget? slider, LabelWidget? text)
    {
        var fraction = Fraction(load.Progress);
        if (slider is not null)
        {
            slider.Value = fraction;
        }
        if (text is not null)
        {
            text.Text = Percentage(fraction);
        }
    }
}
