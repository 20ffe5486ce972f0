using Keepsake.Platform.Core;

namespace Keepsake.Game.Shell;

/// <summary>
/// The desktop's player settings beside the settings panel's toggles: volume, mouse sensitivity, inverted look and
/// fullscreen. Each is an integer key of the settings store, applied to the engine when the game starts and again at
/// once whenever the settings screen changes it. Stored values out of range (a hand-edited file) are brought back into
/// range when read.
/// </summary>
public static class DesktopSettings
{
    /// <summary>Listener volume in percent, 0 to 100; 100 when never set.</summary>
    public const string VolumeKey = "VolumePercent";

    /// <summary>Look speed in percent of the standard speed; 100 when never set.</summary>
    public const string MouseSensitivityKey = "MouseSensitivityPercent";

    /// <summary>1: moving the mouse up looks down.</summary>
    public const string InvertYKey = "InvertY";

    /// <summary>1: the window fills the monitor.</summary>
    public const string FullscreenKey = "Fullscreen";

    /// <summary>1: every boss wind-up lasts half as long again, and bosses slow the lock-on less.</summary>
    public const string TelegraphAssistKey = "TelegraphAssist";

    public const int DefaultVolumePercent = 100;

    public const int DefaultMouseSensitivityPercent = 100;

    public const int MinMouseSensitivityPercent = 25;

    public const int MaxMouseSensitivityPercent = 300;

    /// <summary>The look axes the sensitivity and the inversion act on (mouse and right stick alike).</summary>
    public const string LookX = "Mouse X";

    public const string LookY = "Mouse Y";

    /// <summary>Applies every stored setting; the game's start-up calls it once per engine.</summary>
    public static void ApplyStored(Engine engine)
    {
        engine.Audio.ListenerVolume = VolumePercent(engine) / 100f;
        ApplyMouseSensitivity(engine, MouseSensitivityPercent(engine));
        ApplyInvertY(engine, InvertY(engine));
        engine.Screen.Fullscreen = Fullscreen(engine);
    }

    public static int VolumePercent(Engine engine) => Math.Clamp(engine.Settings.GetInt(VolumeKey, DefaultVolumePercent), 0, 100);

    public static int MouseSensitivityPercent(Engine engine) =>
        Math.Clamp(engine.Settings.GetInt(MouseSensitivityKey, DefaultMouseSensitivityPercent), MinMouseSensitivityPercent, MaxMouseSensitivityPercent);

    public static bool InvertY(Engine engine) => engine.Settings.GetInt(InvertYKey) == 1;

    public static bool Fullscreen(Engine engine) => engine.Settings.GetInt(FullscreenKey) == 1;

    public static bool TelegraphAssist(Engine engine) => engine.Settings.GetInt(TelegraphAssistKey) == 1;

    public static void SetTelegraphAssist(Engine engine, bool on) => engine.Settings.SetInt(TelegraphAssistKey, on ? 1 : 0);

    /// <summary>Sets the listener volume now; stores it unless <paramref name="store"/> is false (while a slider is dragged).</summary>
    public static void SetVolumePercent(Engine engine, int percent, bool store = true)
    {
        percent = Math.Clamp(percent, 0, 100);
        engine.Audio.ListenerVolume = percent / 100f;
        if (store)
        {
            engine.Settings.SetInt(VolumeKey, percent);
        }
    }

    public static void SetMouseSensitivityPercent(Engine engine, int percent, bool store = true)
    {
        percent = Math.Clamp(percent, MinMouseSensitivityPercent, MaxMouseSensitivityPercent);
        ApplyMouseSensitivity(engine, percent);
        if (store)
        {
            engine.Settings.SetInt(MouseSensitivityKey, percent);
        }
    }

    public static void SetInvertY(Engine engine, bool invert)
    {
        ApplyInvertY(engine, invert);
        engine.Settings.SetInt(InvertYKey, invert ? 1 : 0);
    }

    public static void SetFullscreen(Engine engine, bool fullscreen)
    {
        engine.Screen.Fullscreen = fullscreen;
        engine.Settings.SetInt(FullscreenKey, fullscreen ? 1 : 0);
    }

    /// <summary>The sensitivity the look axes run at now, in percent.</summary>
    public static int AppliedMouseSensitivityPercent(Engine engine) =>
        (int)MathF.Round((engine.Input.FindAxis(LookX)?.Scale ?? 1f) * 100f);

    public static bool AppliedInvertY(Engine engine) => engine.Input.FindAxis(LookY)?.Invert ?? false;

    private static void ApplyMouseSensitivity(Engine engine, int percent)
    {
        var scale = percent / 100f;
        engine.Input.DefineAxis(LookX).Scale = scale;
        engine.Input.DefineAxis(LookY).Scale = scale;
    }

    private static void ApplyInvertY(Engine engine, bool invert) => engine.Input.DefineAxis(LookY).Invert = invert;
}
