using System.Globalization;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

/// <summary>
/// A developer's aid: <see cref="ToggleKey"/> shows or hides <see cref="Label"/>, which then shows the mean real time
/// of the frames of the last <see cref="RefreshSeconds"/> and the frame rate they make. Hidden, it costs nothing. The
/// choice is a setting, so the label stays as the player left it through every scene and the next start.
/// </summary>
public sealed class FrameTimeLabel : Behaviour
{
    public LabelWidget? Label;

    public Key ToggleKey = Key.F3;

    /// <summary>Seconds of real time each shown figure averages over; the text changes no more often than this.</summary>
    public float RefreshSeconds = 0.5f;

    private float elapsed;
    private int frames;

    protected override void OnFrame()
    {
        if (!Label.IsAlive())
        {
            return;
        }
        if (Engine.Input.GetKeyDown(ToggleKey))
        {
            DesktopSettings.Set(Engine, DesktopSettings.FrameTimeKey, Label.Enabled ? 0 : 1);
        }
        var wanted = DesktopSettings.IsOn(Engine, DesktopSettings.FrameTimeKey);
        if (wanted != Label.Enabled)
        {
            Label.Enabled = wanted;
            elapsed = 0f;
            frames = 0;
        }
        if (!Label.Enabled)
        {
            return;
        }
        elapsed += Clock.UnscaledDeltaTime;
        frames++;
        if (elapsed < RefreshSeconds || elapsed <= 0f)
        {
            return;
        }
        var milliseconds = elapsed * 1000f / frames;
        var rate = frames / elapsed;
        Label.Text = string.Create(CultureInfo.InvariantCulture, $"{milliseconds:0.0} ms  {rate:0} fps");
        elapsed = 0f;
        frames = 0;
    }
}
