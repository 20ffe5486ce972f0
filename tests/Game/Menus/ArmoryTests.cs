/*
 * Drives the menu's Armory by clicking its real buttons and reading the rifle controller behind
 * them. The constructor enters the menu, opens the Armory and looks up the rifle, and xUnit
 * repeats this for each test, so no choice carries over. A button's position in its column equals
 * the index of the configuration or colour it applies, which is how tests pick one.
 */
using System.Numerics;
using Keepsake.Game.Shell;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Menus;

/// <summary>The menu's Armory: the rifle's configurations and colours, and the buttons built for them.</summary>
public sealed class ArmoryTests : IDisposable
{
    private readonly MenuScene menu = new();
    /// <summary>
    /// Belongs to the scene entered in the constructor; entering the menu again creates another
    /// rifle, which must be looked up anew.
    /// </summary>
    private readonly HornetRifleController rifle;

    public ArmoryTests()
    {
        menu.Enter("MainMenu");
        menu.Click("Canvas/Menu/Armory");
        // Gives the screen time to build its buttons before tests index into them.
        menu.Frames(2);
        rifle = menu.Find("Armory/Turntable/Rifle").Get<HornetRifleController>()!;
    }

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Includes hidden parts, so colour checks also cover parts that are not fitted.
    /// </summary>
    private List<MeshView> Renderers() => rifle.Object.GetAllInChildren<MeshView>(includeInactive: true);

    private SceneObject Button(string column, int index) => menu.Find("Armory/Screen/" + column).Transform.GetChild(index).Object;

    [Fact]
    public void OneButtonPerConfigurationAndPerColour_LabelledInListOrder()
    {
        string[] labels(string column) =>
            [.. Enumerable.Range(0, menu.Find("Armory/Screen/" + column).Transform.ChildCount).Select(i => Button(column, i).GetInChildren<LabelWidget>()!.Text)];
        // The configuration names come from the rifle itself, while the colours below are fixed,
        // so reordering the materials breaks this test.
        Assert.Equal(rifle.m_configs.Select(c => c.name), labels("Configs"));
        Assert.Equal(["Black", "Desert", "Olive", "Arctic", "Reef"], labels("Colours"));
        Assert.False(menu.Find("Armory/Screen/ButtonTemplate").ActiveSelf);
    }

    [Fact]
    public void AConfiguration_FitsItsParts_AndMovesTheLongBarrelEvenWhenItIsHidden()
    {
        var barrel = rifle.m_parts.sniper_barrel!;
        var before = barrel.Transform.LocalPosition;
        rifle.m_configs[3].sniper_barrel_pos = 6.5f; // "Compact" has no long barrel fitted
        MenuScene.Click(Button("Configs", 3));

        // Compared as one tuple, in the order optical, pod, laser, butt stock, magazine, long
        // barrel; this configuration fits just the laser and the magazine.
        Assert.Equal((false, false, true, false, true, false),
            (rifle.m_parts.optical!.ActiveSelf, rifle.m_parts.pod!.ActiveSelf, rifle.m_parts.laser!.ActiveSelf,
             rifle.m_parts.butt_stock!.ActiveSelf, rifle.m_parts.magazine!.ActiveSelf, barrel.ActiveSelf));
        // The setting replaces z alone; x and y keep the values read before the click.
        Assert.Equal(new Vector3(before.X, before.Y, 6.5f), barrel.Transform.LocalPosition);
    }

    [Fact]
    public void AColourCoversEveryPart_AndPartsFittedLaterWearItToo()
    {
        MenuScene.Click(Button("Configs", 4)); // bare frame: every optional part hidden
        MenuScene.Click(Button("Colours", 1));
        Assert.All(Renderers(), r => Assert.Equal("Rifle_Desert_Camo", r.Material!.Name));

        // A part that changed colour behind the model's back is put right when a configuration is applied.
        rifle.m_parts.optical!.Get<MeshView>()!.Material = rifle.m_materials[0];
        // This click chooses no colour, so the sight regains the camouflage only if applying a
        // configuration repaints the parts.
        MenuScene.Click(Button("Configs", 0));
        Assert.True(rifle.m_parts.optical.ActiveSelf);
        Assert.All(Renderers(), r => Assert.Equal("Rifle_Desert_Camo", r.Material!.Name));
    }

    /// <summary>
    /// Valid ids run from 0 to 4, so these are the nearest values outside on each side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void IdsOutsideTheLists_AreIgnored(int id)
    {
        MenuScene.Click(Button("Colours", 2));
        // Colour 2 and the laser's state are noted first, so an ignored id shows as nothing having
        // changed.
        var fitted = rifle.m_parts.laser!.ActiveSelf;
        rifle.SetMaterial(id);
        rifle.ApplySetting(id);
        Assert.Equal(2, rifle.m_colorID);
        Assert.Equal(fitted, rifle.m_parts.laser.ActiveSelf);
    }

    /// <summary>
    /// The name is split at underscores: Rifle_Desert_Camo gives Desert and drops the rest, while
    /// Plain has no second piece and is returned whole.
    /// </summary>
    [Theory]
    [InlineData("Rifle_Black", "Black")]
    [InlineData("Rifle_Desert_Camo", "Desert")]
    [InlineData("Plain", "Plain")]
    public void AColourLabel_IsTheSecondPieceOfTheMaterialName(string material, string label) =>
        Assert.Equal(label, UI_hornetRifle.ColourLabel(material));

    [Fact]
    public void TheChoiceLastsWhileTheMenuIsLoaded_AndANewVisitStartsFromTheScene()
    {
        MenuScene.Click(Button("Colours", 3));
        menu.Click("Armory/Screen/Back");
        Assert.True(menu.Find("Canvas/Menu").ActiveSelf);
        menu.Click("Canvas/Menu/Armory");
        // The same rifle object is read after leaving and reopening the screen, so closing the
        // Armory must not reset it.
        Assert.Equal(3, rifle.m_colorID);

        // Loads the menu scene again, which replaces the rifle and with it colour 3; the new one
        // starts at 0.
        menu.Enter("MainMenu");
        var fresh = menu.Find("Armory/Turntable/Rifle").Get<HornetRifleController>()!;
        Assert.Equal(0, fresh.m_colorID);
    }
}
