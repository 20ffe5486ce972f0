/*
 * Drives the shop panel of a running menu scene through clicks and checks what is shown, hidden
 * and heard. The test framework builds a new instance for each test, so the constructor enters the
 * menu and opens the shop afresh, and Dispose ends the scene.
 */
using Keepsake.Game.Shell;
using Keepsake.Game.Tests.Shell;

namespace Keepsake.Game.Tests.Menus;

/// <summary>The menu's shop panel: a buy button that sells nothing.</summary>
public sealed class ShopTests : IDisposable
{
    private const string Shop = "Canvas/ShopPanel";

    private readonly MenuScene menu = new();
    private readonly RecordingAudioDevice speaker = new();

    public ShopTests()
    {
        menu.Engine.Audio.Attach(speaker);
        menu.Enter("MainMenu");
        menu.Click("Canvas/Menu/Shop");
    }

    public void Dispose() => menu.Dispose();

    [Fact]
    public void Buying_Clicks_ShowsTheWaitPanel_AndClosesTheShopAfterTwoSecondsOfGameTime()
    {
        Assert.True(menu.Find(Shop).ActiveInHierarchy);
        var clicksBefore = speaker.Started(AudioManager.Instance!.buttonclick!);

        menu.Click($"{Shop}/Item/Buy");
        Assert.True(menu.Find($"{Shop}/Wait").ActiveSelf);
        Assert.Equal(clicksBefore + 1, speaker.Started(AudioManager.Instance.buttonclick!));
        // The shop must close between frame 115 and frame 125 after the click, a window around the
        // 120 frames that make two seconds at 60 frames per second.
        menu.Frames(115);
        Assert.True(menu.Find(Shop).ActiveSelf);
        menu.Frames(10);
        Assert.False(menu.Find(Shop).ActiveSelf);
        Assert.False(menu.Find($"{Shop}/Wait").ActiveSelf);
        Assert.True(menu.Find("Canvas/Menu").ActiveInHierarchy);
    }

    [Fact]
    public void Back_ClosesTheShop()
    {
        menu.Click($"{Shop}/Back");
        Assert.False(menu.Find(Shop).ActiveSelf);
    }
}
