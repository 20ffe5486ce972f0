using Keepsake.Game.Combat;
using Keepsake.Game.Creatures;
using Keepsake.Game.Levels;
using Keepsake.Game.Shell;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Sequences;

namespace Keepsake.Game;

/// <summary>Prepares an engine to run the game: where scenes and animation assets come from, the build order and the player's stored settings.</summary>
public static class GameSetup
{
    /// <summary>The scene build list; index 0 is the scene the game starts at.</summary>
    public static readonly IReadOnlyList<string> BuildOrder = ["Splash", "MainMenu", "Main"];

    /// <summary>The folder that holds scene files and other content, beside the executable.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public static string ScenesFolder => Path.Combine(ContentFolder, "scenes");

    /// <summary>The component types scene files may name: the engine's and the game's.</summary>
    public static ComponentTypeRegistry ComponentTypes() => new(GameAssembly.Assembly);

    /// <summary>Asset kinds the game's content uses, for a host or a validator that builds its own engine.</summary>
    public static void AddAssetKinds(Engine engine)
    {
        AnimationContent.AddKinds(engine.Assets, Path.Combine(ContentFolder, "clips"), Path.Combine(ContentFolder, "controllers"));
        CreatureArt.Register(engine.Assets);
        SharkArt.Register(engine.Assets);
        SpearArt.Register(engine.Assets);
        SequenceContent.AddKind(engine.Assets, Path.Combine(ContentFolder, "sequences"));
        GameSounds.Register(engine.Assets);
        SceneryArt.Register(engine.Assets);
        StoryArt.Register(engine.Assets);
        RifleArt.Register(engine.Assets);
    }

    public static void Configure(Engine engine)
    {
        AddContent(engine);
        ApplySettings(engine);
    }

    /// <summary>Where the scenes and assets come from and the build order: the slow part, which a window's host may do on a worker while the window opens.</summary>
    public static void AddContent(Engine engine)
    {
        AddAssetKinds(engine);
        engine.Scenes.AddSource(new SceneFileSource(ScenesFolder, ComponentTypes()));
        engine.Scenes.BuildList.AddRange(BuildOrder);
    }

    /// <summary>The player's stored settings and controls, which say how the window opens; they need no content.</summary>
    public static void ApplySettings(Engine engine)
    {
        DesktopSettings.ApplyStored(engine);
        ControlBindings.Apply(engine);
    }
}
