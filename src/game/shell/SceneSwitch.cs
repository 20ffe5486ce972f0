using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game.Shell;

/// <summary>A button's way out of a small scene: replaces the loaded scenes with the one named, without a loading screen.</summary>
public sealed class SceneSwitch : Behaviour
{
    public void Load(string scene) => SceneLoading.Begin(Engine, scene, LoadMode.Single);
}
