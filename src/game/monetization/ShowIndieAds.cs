/*
 * Draws its buttons and handles their presses in the same GUI callback, at fixed coordinates taken
 * from the constants and ButtonY. The presses it acts on call AddsCalling or load a scene, with no
 * settings check here.
 */
using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Monetization;

/// <summary>A test overlay of four immediate-mode buttons for trying the ad calls by hand.</summary>
public sealed class ShowIndieAds : Behaviour
{
    public const float ButtonX = 700f;
    public const float ButtonWidth = 500f;
    public const float ButtonHeight = 70f;
    public const string NativeAdSceneName = "NativeAdScene";

    /// <summary>
    /// Top edges, indexed by button: with a height of 70 the third ends at 670, 5 short of the
    /// fourth at 675.
    /// </summary>
    public static readonly float[] ButtonY = [75f, 375f, 600f, 675f];

    protected override void OnDrawGui(ImmediateGui gui)
    {
        gui.Button(ButtonX, ButtonY[0], ButtonWidth, ButtonHeight, "House ad");
        if (gui.Button(ButtonX, ButtonY[1], ButtonWidth, ButtonHeight, "Panel banner"))
        {
            AddsCalling.Pannels_Banner();
        }
        if (gui.Button(ButtonX, ButtonY[2], ButtonWidth, ButtonHeight, "Store ads"))
        {
            AddsCalling.Amazon_Show_Ads();
        }
        if (gui.Button(ButtonX, ButtonY[3], ButtonWidth, ButtonHeight, "Native ad scene"))
        {
            Engine.Scenes.Load(NativeAdSceneName, LoadMode.Single);
            GoogleAnalytics.instance?.LogScreen(Engine.Scenes.ActiveScene.Name);
        }
    }
}
