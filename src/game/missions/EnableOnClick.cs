using Keepsake.Platform.Core;

namespace Keepsake.Game.Missions;

/// <summary>Shows or hides <see cref="target"/> when clicked.</summary>
public sealed class EnableOnClick : Behaviour
{
    /// <summary>True shows the target, false hides it.</summary>
    public bool enable;

    public SceneObject? target;

    public void OnClick() => target?.SetActive(enable);
}
