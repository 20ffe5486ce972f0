namespace Keepsake.Game.Shell;

/// <summary>One level's content scene, an entry of the scene handler's level list.</summary>
public sealed class SceneData
{
    public string SceneName = "";
}
