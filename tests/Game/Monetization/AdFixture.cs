using Keepsake.Game.Monetization;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Monetization;

/// <summary>
/// A bare engine with a recording ad network and hand-built house-ad objects shaped as the ad code expects: the banner
/// object with its two strips and the full-screen ad three levels down its object.
/// </summary>
internal sealed class AdFixture : IDisposable
{
    public AdFixture()
    {
        Engine = new Engine(new EngineOptions { WaitForLoads = true, LogSinks = [Log] });
        Engine.Ads = Network;
    }

    public Engine Engine { get; }

    public CaptureLogSink Log { get; } = new();

    public RecordingAdNetwork Network { get; } = new();

    public void Dispose() => Engine.Dispose();

    public void Set(string key, int value) => Engine.Settings.SetInt(key, value);

    public int Get(string key) => Engine.Settings.GetInt(key);

    /// <summary>"Big(Clone)" with its full-screen ad at child 0 → 0 → 0, hidden, counting down without a close delay.</summary>
    public HouseAdPanel MakeFullScreenAd(string name = "Big(Clone)")
    {
        var big = new SceneObject(name);
        var ad = Child(Child(Child(big, "Root"), "Frame"), "Ad");
        ad.SetActive(false);
        var panel = ad.Add<HouseAdPanel>();
        panel.CloseButton = Child(ad, "Close");
        return panel;
    }

    /// <summary>"Ban(Clone)" with a canvas and its two strips, both hidden.</summary>
    public SceneObject MakeBanner()
    {
        var banner = new SceneObject("Ban(Clone)");
        banner.Add<Canvas>();
        Child(banner, "Strip").SetActive(false);
        Child(banner, "AlternateStrip").SetActive(false);
        return banner;
    }

    /// <summary>An object named "2" with three hidden tiles.</summary>
    public SceneObject MakeTiles()
    {
        var root = new SceneObject("Inhouse_Ads(Clone)");
        var group = Child(root, "2");
        for (var i = 0; i < 3; i++)
        {
            Child(group, "Tile" + i).SetActive(false);
        }
        return group;
    }

    public static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return child;
    }

    public static SceneObject ChildAt(SceneObject parent, int index) => parent.Transform.GetChild(index).Object;
}
