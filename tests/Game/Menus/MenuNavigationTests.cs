/*
 * Checks that the screens can be worked without a mouse. The two theories open a screen, collect
 * its pressable controls and compare them with what a Navigator reaches by Tab and by the pad. The
 * tests after them play short journeys, checking where focus lands, what confirm and back do, and
 * that focus returns to the menu when a panel closes. Navigator sends its presses through the
 * scene's scripted input, so it must be built from the same scene as the panel.
 */
using Keepsake.Game.Shell;
using Keepsake.Game.Tests.Scenes;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Menus;

/// <summary>Every screen of the game worked with the keyboard alone and with the gamepad alone.</summary>
public sealed class MenuNavigationTests
{
    private const string SettingsPanel = "Canvas/SettingsPanel";

    /// <summary>
    /// These strings are keys for OpenMenuScreen, not paths. The number after the colon picks the
    /// settings page.
    /// </summary>
    public static TheoryData<string> MenuScreens => ["Menu", "LevelSelection", "Shop", "Armory", "Settings:0", "Settings:1", "Settings:2", "Settings:3", "Controls"];

    /// <summary>
    /// These are scene paths, and OpenLevelScreen also uses them to choose how a screen is opened.
    /// </summary>
    public static TheoryData<string> LevelScreens => ["PauseMenu/Panel", "PauseMenu/SettingsPanel", "Panels/MissionComplete", "Panels/MissionFailed", "HUD/HintPanel", "HUD/ControlsTutorial"];

    /// <summary>Opens a screen of the main menu the way a player would and returns its panel.</summary>
    private static SceneObject OpenMenuScreen(MenuScene menu, string screen)
    {
        // The split lets one pattern serve all settings pages: "Settings:2" becomes "Settings" and
        // "2", and page 2 is shown. A name without a case of its own opens the shop, so a new
        // screen needs its own case here.
        switch (screen.Split(':'))
        {
            case ["Menu"]:
                return menu.Find("Canvas/Menu");
            case ["Settings", var page]:
                menu.Click("Canvas/Menu/Settings");
                menu.Find(SettingsPanel).Get<SettingsScreen>()!.ShowPage(int.Parse(page, System.Globalization.CultureInfo.InvariantCulture));
                return menu.Find(SettingsPanel);
            case ["Controls"]:
                menu.Click("Canvas/Menu/Settings");
                menu.Find(SettingsPanel).Get<SettingsScreen>()!.ShowPage(1);
                // The page gets a frame to appear before its entry is clicked.
                menu.Frames(1);
                MenuScene.Click(menu.Find($"{SettingsPanel}/Pages/Controls/KeysAndButtons").Get<SettingEntry>()!.Control!);
                return menu.Find($"{SettingsPanel}/Controls");
            case ["Armory"]:
                menu.Click("Canvas/Menu/Armory");
                return menu.Find("Armory/Screen");
            case ["LevelSelection"]:
                menu.Click("Canvas/Menu/Play");
                return menu.Find("Canvas/LevelSelection");
            default:
                menu.Click("Canvas/Menu/Shop");
                return menu.Find("Canvas/ShopPanel");
        }
    }

    /// <summary>
    /// Opens a screen over a running level and returns its panel. Screens with a trigger are opened
    /// through the pause menu or the HUD, the rest by switching their object on.
    /// </summary>
    private static SceneObject OpenLevelScreen(MainScene main, string screen)
    {
        var pause = main.Get<PauseMenu>("PauseMenu");
        switch (screen)
        {
            case "PauseMenu/Panel":
                pause.Pause();
                break;
            case "PauseMenu/SettingsPanel":
                pause.Pause();
                pause.OpenSettings();
                main.Frames(1);
                // Returns early because the pause menu hands out its own panel. It has already run
                // the frame that the other cases get below.
                return pause.SettingsPanel!;
            case "Panels/MissionComplete":
                main.Hud.MissionComplete(100, last: false);
                break;
            case "Panels/MissionFailed":
                main.Hud.MissionFailed();
                break;
            default:
                main.Find(screen).SetActive(true);
                break;
        }
        main.Frames(1);
        return main.Find(screen);
    }

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void EveryControlOfAMenuScreen_IsReachedByTab_AndByThePadsCross(string screen)
    {
        using var menu = new MenuScene().Enter("MainMenu");
        var panel = OpenMenuScreen(menu, screen);
        // Gives focus a frame to settle in the new panel, which AssertReachable expects to find
        // there.
        menu.Frames(1);
        AssertReachable(new Navigator(menu.Engine, menu.Input), panel);
    }

    [Theory]
    [MemberData(nameof(LevelScreens))]
    public void EveryControlOfALevelScreen_IsReachedByTab_AndByThePadsCross(string screen)
    {
        using var main = new MainScene().EnterLevel();
        var panel = OpenLevelScreen(main, screen);
        AssertReachable(new Navigator(main.Engine, main.Input), panel);
    }

    /// <summary>
    /// Requires focus to start inside the panel and both ways of moving to visit exactly its
    /// pressable controls. A control that is missed fails, and so does one outside the panel that
    /// focus strays to. The check for an empty list stops two empty lists from counting as a match.
    /// </summary>
    private static void AssertReachable(Navigator player, SceneObject panel)
    {
        var pressable = Navigator.Pressable(panel);
        Assert.NotEmpty(pressable);
        Assert.Contains(player.Focused!, pressable);
        Assert.Equal(Names(pressable), Names(player.ByTab()));
        Assert.Equal(Names(pressable), Names(player.ByPad()));
    }

    /// <summary>
    /// Sorted, so the order in which focus travels does not matter, only which controls it reaches.
    /// </summary>
    private static List<string> Names(IEnumerable<SceneObject> controls) => [.. controls.Select(c => c.Path).Order(StringComparer.Ordinal)];

    [Fact]
    public void WithTheKeyboardAlone_APlayerOpensTheSettings_ChangesAPage_TurnsTheVolumeDown_AndGoesBack()
    {
        using var menu = new MenuScene().Enter("MainMenu");
        var keys = new Navigator(menu.Engine, menu.Input);
        Assert.Equal("Play", keys.Focused!.Name);
        keys.Tap(Key.Down);
        Assert.Equal("Settings", keys.Focused!.Name);
        keys.Tap(Key.Enter);
        Assert.True(menu.Find(SettingsPanel).ActiveInHierarchy);

        var screen = menu.Find(SettingsPanel).Get<SettingsScreen>()!;
        // Focus is put on the tab directly, so this journey does not depend on how many presses
        // lead there. Enter must still be what turns the page.
        menu.Engine.Ui.SetFocus(screen.Tabs[2].Object);
        keys.Tap(Key.Enter);
        Assert.Equal(2, screen.Page);
        var volume = menu.Find($"{SettingsPanel}/Pages/Sound/Volume/Control");
        // At most four presses, so a volume slider that cannot be reached fails below and does not
        // hang the test.
        for (var press = 0; press < 4 && keys.Focused != volume; press++)
        {
            keys.Tap(Key.Down);
        }
        Assert.Same(volume, keys.Focused);
        keys.Tap(Key.Left);
        // Nothing was stored before, so the volume starts at 100 and one press to the left takes
        // off 5.
        Assert.Equal(95, menu.Engine.Settings.GetInt(DesktopSettings.VolumeKey));

        keys.Tap(Key.Escape);
        Assert.False(menu.Find(SettingsPanel).ActiveSelf);
        Assert.True(menu.Find("Canvas/Menu").ActiveInHierarchy);
    }

    [Fact]
    public void WithThePadAlone_SouthPressesAndEastGoesBack_FromTheLevelSelectionToTheMenu()
    {
        using var menu = new MenuScene().Enter("MainMenu");
        var pad = new Navigator(menu.Engine, menu.Input);
        // Connected before the first press, so that the button comes from a pad that is present.
        menu.Input.GamepadConnected = true;
        pad.Tap(GamepadButton.South);
        Assert.True(menu.Find("Canvas/LevelSelection").ActiveInHierarchy);
        Assert.Equal("Level0", pad.Focused!.Name);

        pad.Tap(GamepadButton.East);
        Assert.False(menu.Find("Canvas/LevelSelection").ActiveSelf);
        // Going back must also return focus to Play, the button that opened the level selection.
        Assert.Equal("Play", pad.Focused!.Name);
    }

    [Fact]
    public void EscapeInThePauseMenu_ResumesOnce_AndDoesNotPauseAgainInTheSameFrame()
    {
        using var main = new MainScene().EnterLevel();
        var pause = main.Get<PauseMenu>("PauseMenu");
        main.Tap(Key.Escape);
        Assert.True(pause.IsPaused);
        // The same key pauses and resumes. If both answered this one press, the game would be
        // paused again at once, and the flag and the time scale would show it.
        main.Tap(Key.Escape);
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, main.Engine.Clock.TimeScale);
    }

    [Fact]
    public void AFullScreenHouseAd_TakesTheKeysFromTheMenu_AndClosesWithEnterOnceItCanBeClosed()
    {
        using var menu = new MenuScene().Enter("MainMenu");
        var keys = new Navigator(menu.Engine, menu.Input);
        var ad = Keepsake.Game.Monetization.HouseAds.FullScreenAd(menu.Engine)!;
        ad.ShowAsRewardedVideo();
        menu.Frames(1);
        // While the ad cannot be closed, nothing has focus, so Enter has no button to press and
        // the ad stays up.
        Assert.Null(keys.Focused);
        keys.Tap(Key.Enter);
        Assert.True(ad.Object.ActiveInHierarchy);

        // Eight seconds of frames, after which the ad offers its Close button and focus moves to
        // it.
        menu.Frames(60 * 8);
        Assert.Equal("Close", keys.Focused!.Name);
        keys.Tap(Key.Enter);
        Assert.False(ad.Object.ActiveInHierarchy);
        Assert.Equal("Play", keys.Focused!.Name);
    }
}
