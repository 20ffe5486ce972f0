using System.Collections;
using System.Numerics;
using Keepsake.Game.Progress;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Routines;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Monetization;

/// <summary>
/// Keeps the banner object: it outlives scene loads, lays its strips out once per banner object (the strip for the
/// banner mode stays, the other goes) and, once the player has left the menu, renews the whole object every minute.
/// </summary>
public sealed class DOYU : Behaviour
{
    /// <summary>Seconds of game time between two renewals of the banner object.</summary>
    public const float RenewSeconds = 60f;

    public static readonly Vector3 TabletStripScale = new(2.3f, 0.75f, 1f);

    public static readonly Vector3 PhoneStripScale = new(2.3f, 0.45f, 1f);

    protected override void OnFirstFrame()
    {
        Object.SurviveLoads();
        if (MainMenuIH.InFirstScene(Engine) && Engine.FindObject("Canvas")?.Get<Canvas>() is { } canvas)
        {
            canvas.DrawOrder = MainMenuIH.FirstSceneCanvasOrder;
        }
        if (Object.Name == HouseAds.CloneName(HouseAds.Banner))
        {
            if (Engine.Settings.GetInt(SettingsKeys.Pop) == 1 && Engine.Settings.GetInt(SettingsKeys.Banner) != 0)
            {
                StartRoutine(RenewLater());
            }
            Engine.Settings.SetInt(SettingsKeys.Update, 0);
        }
    }

    protected override void OnFrame()
    {
        var settings = Engine.Settings;
        if (settings.GetInt(SettingsKeys.Update) == 0)
        {
            if (settings.GetInt(SettingsKeys.Banner) != 2)
            {
                HouseAds.BannerStrip(Engine, 1)?.Destroy();
                if (HouseAds.BannerStrip(Engine, 0) is { } strip)
                {
                    strip.Transform.LocalScale = DeviceTypeChecker.GetDeviceType() == ENUM_Device_Type.Tablet ? TabletStripScale : PhoneStripScale;
                }
            }
            else
            {
                HouseAds.BannerStrip(Engine, 0)?.Destroy();
            }
        }
        settings.SetInt(SettingsKeys.Update, 1);
    }

    /// <summary>Makes a new banner object in place of this one and shows its strip.</summary>
    public void Timer()
    {
        HouseAds.Make(Engine, HouseAds.Banner);
        Object.Destroy();
        MainMenuIH.banners();
    }

    private IEnumerator RenewLater()
    {
        yield return Wait.Seconds(RenewSeconds);
        Timer();
    }
}
