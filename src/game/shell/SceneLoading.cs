using System.Collections;
using System.Globalization;
using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

/// <summary>
/// What every loading screen of the game shares: starting a load by name and showing its progress on a slider and as
/// a whole-number percentage. The engine's progress stops at 0.9 until the scene activates, so it is shown divided
/// by 0.9: the end of loading reads 100%.
/// </summary>
public static class SceneLoading
{
    /// <summary>The engine's progress once a scene is read and built and only its activation is left.</summary>
    public const float BuiltProgress = 0.9f;

    /// <summary>The load's progress as shown, 0..1.</summary>
    public static float ShownProgress(SceneLoadOperation operation) => Maths.Clamp01(operation.Progress / BuiltProgress);

    /// <summary>The shown progress as a whole percentage, halves rounded up as the "f0" format does.</summary>
    public static int WholePercent(float shown) => (int)MathF.Round(shown * 100f, MidpointRounding.AwayFromZero);

    /// <summary>"0%" to "100%".</summary>
    public static string Percentage(float shown) => WholePercent(shown).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Starts loading <paramref name="scene"/>. A name the game has no scene for is logged and gives null, so a
    /// mistyped scene name in a button leaves the current scene playable instead of ending the routine with an error.
    /// </summary>
    public static SceneLoadOperation? Begin(Engine engine, string scene, LoadMode mode)
    {
        if (engine.Scenes.Exists(scene))
        {
            return engine.Scenes.Load(scene, mode);
        }
        engine.Log.Error($"Cannot load the scene '{scene}': the game has no scene of that name.");
        return null;
    }

    /// <summary>
    /// Each frame until the load is done, starting in the frame it is called: shows the progress, then waits a frame.
    /// The text is formatted only when its number changes.
    /// </summary>
    public static IEnumerator ShowProgress(SceneLoadOperation operation, SliderWidget? slider, LabelWidget? text)
    {
        var shownPercent = -1;
        while (!operation.IsDone)
        {
            var shown = ShownProgress(operation);
            if (slider.IsAlive())
            {
                slider.Value = shown;
            }
            var percent = WholePercent(shown);
            if (text.IsAlive() && percent != shownPercent)
            {
                text.Text = Percentage(shown);
                shownPercent = percent;
            }
            yield return null;
        }
    }
}
