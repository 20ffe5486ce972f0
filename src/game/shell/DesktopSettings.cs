using Keepsake.Game.Progress;
using Keepsake.Platform.Audio;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Shell;

/// <summary>
/// The desktop's player settings that act on the engine: volumes, look, window, interface size. Each is an integer key
/// of the settings store with its default and range (<see cref="Ranges"/>), applied to the engine when the game
/// starts and again at once whenever the settings screen changes it. Stored values out of range (a hand-edited
/// file) are brought back into range when read. Settings read by the components that use them (the aim mode, the
/// touch controls) keep their key and range here too, so the screen and the reader agree.
/// </summary>
public static class DesktopSettings
{
    /// <summary>Listener volume in percent, 0 to 100; 100 when never set.</summary>
    public const string VolumeKey = "VolumePercent";

    public const string MusicVolumeKey = "MusicVolumePercent";

    public const string EffectsVolumeKey = "EffectsVolumePercent";

    /// <summary>Look speed in percent of the standard speed.</summary>
    public const string MouseSensitivityKey = "MouseSensitivityPercent";

    /// <summary>1: moving the mouse up looks down.</summary>
    public const string InvertYKey = "InvertY";

    /// <summary>1: the window fills the monitor.</summary>
    public const string FullscreenKey = "Fullscreen";

    /// <summary>The windowed size, as an index into <see cref="WindowSizes"/>.</summary>
    public const string WindowSizeKey = "WindowSize";

    public const string VSyncKey = "VSync";

    /// <summary>1: the level pauses when the window loses the keyboard.</summary>
    public const string PauseOnFocusLossKey = "PauseOnFocusLoss";

    /// <summary>The interface size in percent of the designed size.</summary>
    public const string UiScaleKey = "UiScalePercent";

    /// <summary>1: aiming stays on after the aim key is let go, until it is pressed again.</summary>
    public const string AimToggleKey = "AimToggle";

    /// <summary>1: the on-screen stick and buttons always show; 0: only once the pointer or a touch is used.</summary>
    public const string TouchControlsKey = "TouchControlsAlways";

    /// <summary>1: the frame-time label shows (F3 flips it).</summary>
    public const string FrameTimeKey = "FrameTimeLabel";

    /// <summary>How much the screen's own effects (blurs, flashes) show, as a <see cref="ScreenEffectsLevel"/>.</summary>
    public const string ScreenEffectsKey = "ScreenEffects";

    /// <summary>1: every boss wind-up lasts half as long again, and bosses slow the lock-on less.</summary>
    public const string TelegraphAssistKey = "TelegraphAssist";

    /// <summary>Picture against frame rate, as a <see cref="GraphicsQuality"/>; automatic when never set.</summary>
    public const string GraphicsQualityKey = "GraphicsQuality";

    public const int DefaultVolumePercent = 100;

    /// <summary>Calmer than the raw standard speed: a new player's first mouse moves should not spin the camera.</summary>
    public const int DefaultMouseSensitivityPercent = 60;

    public const int MinMouseSensitivityPercent = 25;

    public const int MaxMouseSensitivityPercent = 300;

    /// <summary>The look axes the sensitivity and the inversion act on (mouse and right stick alike).</summary>
    public const string LookX = "Mouse X";

    public const string LookY = "Mouse Y";

    /// <summary>The windowed sizes the settings offer, in the order of their index.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>Default and range of every key above.</summary>
    public static readonly IReadOnlyDictionary<string, SettingRange> Ranges = new Dictionary<string, SettingRange>(StringComparer.Ordinal)
    {
        [VolumeKey] = new(DefaultVolumePercent, 0, 100),
        [MusicVolumeKey] = new(80, 0, 100),
        [EffectsVolumeKey] = new(100, 0, 100),
        [MouseSensitivityKey] = new(DefaultMouseSensitivityPercent, MinMouseSensitivityPercent, MaxMouseSensitivityPercent),
        [InvertYKey] = new(0, 0, 1),
        [FullscreenKey] = new(0, 0, 1),
        [WindowSizeKey] = new(0, 0, WindowSizes.Count - 1),
        [VSyncKey] = new(1, 0, 1),
        [PauseOnFocusLossKey] = new(1, 0, 1),
        [UiScaleKey] = new(100, 75, 150),
        [AimToggleKey] = new(0, 0, 1),
        [TouchControlsKey] = new(0, 0, 1),
        [FrameTimeKey] = new(0, 0, 1),
        [ScreenEffectsKey] = new((int)ScreenEffectsLevel.Full, (int)ScreenEffectsLevel.Full, (int)ScreenEffectsLevel.Off),
        [GraphicsQualityKey] = new((int)GraphicsQuality.Auto, (int)GraphicsQuality.Auto, (int)GraphicsQuality.Low),
        [SettingsKeys.HudMarkers] = new(1, 0, 1),
        [TelegraphAssistKey] = new(0, 0, 1),
    };

    /// <summary>Applies every stored setting; the game's start-up calls it once per engine.</summary>
    public static void ApplyStored(Engine engine)
    {
        // The hints help a new player most; the store's own "missing reads 0" would hide them from exactly that player.
        if (!engine.Settings.HasKey(SettingsKeys.HudMarkers))
        {
            engine.Settings.SetInt(SettingsKeys.HudMarkers, 1);
        }
        foreach (var key in Ranges.Keys)
        {
            Apply(engine, key, Value(engine, key));
        }
    }

    /// <summary>
    /// Applies the stored window settings (fullscreen, size, vertical sync) to <paramref name="screen"/> from values
    /// as the store holds them: a host reads them before the engine is built, to open the window meanwhile.
    /// </summary>
    public static void ApplyWindow(ScreenInfo screen, IReadOnlyDictionary<string, int> stored)
    {
        foreach (var key in (string[])[FullscreenKey, WindowSizeKey, VSyncKey])
        {
            var range = Ranges[key];
            ApplyToScreen(screen, key, range.Clamp(stored.GetValueOrDefault(key, range.Default)));
        }
    }

    /// <summary>The stored value of <paramref name="key"/>, in range; its default when never set.</summary>
    public static int Value(Engine engine, string key)
    {
        var range = Ranges[key];
        return range.Clamp(engine.Settings.GetInt(key, range.Default));
    }

    public static bool IsOn(Engine engine, string key) => Value(engine, key) == 1;

    public static bool TelegraphAssist(Engine engine) => IsOn(engine, TelegraphAssistKey);

    public static ScreenEffectsLevel ScreenEffects(Engine engine) => (ScreenEffectsLevel)Value(engine, ScreenEffectsKey);

    /// <summary>
    /// Applies a value of a key now and stores it unless <paramref name="store"/> is false (while a slider is
    /// dragged). A key this class does not know is stored as it comes: the component that reads it applies it.
    /// </summary>
    public static int Set(Engine engine, string key, int value, bool store = true)
    {
        if (Ranges.TryGetValue(key, out var range))
        {
            value = range.Clamp(value);
            Apply(engine, key, value);
        }
        if (store)
        {
            engine.Settings.SetInt(key, value);
        }
        return value;
    }

    /// <summary>The value the player sees now: for a setting something else can change (F11, the sound toggle), the engine's own.</summary>
    public static int Shown(Engine engine, string key, int fallback) => key switch
    {
        VolumeKey => (int)MathF.Round(engine.Audio.ListenerVolume * 100f),
        FullscreenKey => engine.Screen.Fullscreen ? 1 : 0,
        MouseSensitivityKey => AppliedMouseSensitivityPercent(engine),
        InvertYKey => AppliedInvertY(engine) ? 1 : 0,
        _ => Ranges.TryGetValue(key, out var range) ? range.Clamp(engine.Settings.GetInt(key, range.Default)) : engine.Settings.GetInt(key, fallback),
    };

    /// <summary>The sensitivity the look axes run at now, in percent.</summary>
    public static int AppliedMouseSensitivityPercent(Engine engine) =>
        (int)MathF.Round((engine.Input.FindAxis(LookX)?.Scale ?? 1f) * 100f);

    public static bool AppliedInvertY(Engine engine) => engine.Input.FindAxis(LookY)?.Invert ?? false;

    private static void Apply(Engine engine, string key, int value)
    {
        switch (key)
        {
            case VolumeKey:
                engine.Audio.ListenerVolume = value / 100f;
                break;
            case MusicVolumeKey:
                engine.Audio.SetChannelVolume(SoundChannel.Music, value / 100f);
                break;
            case EffectsVolumeKey:
                engine.Audio.SetChannelVolume(SoundChannel.Effects, value / 100f);
                break;
            case MouseSensitivityKey:
                engine.Input.DefineAxis(LookX).Scale = value / 100f;
                engine.Input.DefineAxis(LookY).Scale = value / 100f;
                break;
            case InvertYKey:
                engine.Input.DefineAxis(LookY).Invert = value == 1;
                break;
            case UiScaleKey:
                engine.Ui.UserScale = value / 100f;
                break;
            default:
                ApplyToScreen(engine.Screen, key, value);
                break;
        }
    }

    private static void ApplyToScreen(ScreenInfo screen, string key, int value)
    {
        switch (key)
        {
            case FullscreenKey:
                screen.Fullscreen = value == 1;
                break;
            case WindowSizeKey:
                (screen.WindowedWidth, screen.WindowedHeight) = WindowSizes[value];
                break;
            case VSyncKey:
                screen.VSync = value == 1;
                break;
            case GraphicsQualityKey:
                screen.GraphicsQuality = (GraphicsQuality)value;
                break;
        }
    }
}
