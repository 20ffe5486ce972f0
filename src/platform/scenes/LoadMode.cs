namespace Keepsake.Platform.Scenes;

/// <summary>How a loaded scene joins the scenes already loaded.</summary>
public enum LoadMode
{
    /// <summary>Replaces every loaded scene; objects marked to survive loads stay.</summary>
    Single,

    /// <summary>Adds the scene beside the loaded ones.</summary>
    Additive,
}
