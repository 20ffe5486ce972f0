using System.Globalization;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Diver;

/// <summary>
/// The frame-time display: a smoothed real frame time, drawn as "16.7 ms (60 fps)" across the top of the screen.
/// On the desk <see cref="ToggleKey"/> shows and hides it, remembered as a setting; hidden, it only keeps its average.
/// </summary>
public sealed class FpsDisplay : Behaviour
{
    public Key ToggleKey = Key.F3;

    /// <summary>Whether the label is drawn.</summary>
    public bool Shown;

    private float deltaTime;
    private string text = "";
    private int shownTenths = -1;
    private int shownRate = -1;

    /// <summary>The smoothed real frame time in seconds.</summary>
    public float SmoothedFrameTime => deltaTime;

    /// <summary>The text the label shows now.</summary>
    public string Text => Format();

    /// <summary>The label's rectangle height and font size for a screen <paramref name="screenHeight"/> pixels high.</summary>
    public static (int Height, int FontSize) LabelSize(int screenHeight) => (screenHeight * 2 / 100, screenHeight * 4 / 100);

    protected override void OnFrame()
    {
        deltaTime += (Clock.UnscaledDeltaTime - deltaTime) * 0.1f;
        // A setting, so the display stays as the player left it through every scene and the next start.
        if (ToggleKey != Key.None && Engine.Input.GetKeyDown(ToggleKey))
        {
            DesktopSettings.Set(Engine, DesktopSettings.FrameTimeKey, Shown ? 0 : 1);
        }
        Shown = DesktopSettings.IsOn(Engine, DesktopSettings.FrameTimeKey);
    }

    protected override void OnDrawGui(ImmediateGui gui)
    {
        if (!Shown)
        {
            return;
        }
        var (height, fontSize) = LabelSize(gui.ScreenHeight);
        gui.Label(0, 0, gui.ScreenWidth, height, Format(), new GuiStyle(fontSize, Color.White, TextPlacement.Top));
    }

    // The figures change a few times a second at most, so the text is only formatted when a shown digit changes.
    private string Format()
    {
        var milliseconds = deltaTime * 1000f;
        var rate = deltaTime > 0f ? 1f / deltaTime : float.PositiveInfinity;
        var tenths = (int)MathF.Round(milliseconds * 10f, MidpointRounding.AwayFromZero);
        var wholeRate = float.IsFinite(rate) ? (int)MathF.Round(rate, MidpointRounding.AwayFromZero) : int.MaxValue;
        if (tenths != shownTenths || wholeRate != shownRate)
        {
            shownTenths = tenths;
            shownRate = wholeRate;
            text = string.Create(CultureInfo.InvariantCulture, $"{milliseconds:0.0} ms ({rate:0.} fps)");
        }
        return text;
    }
}
