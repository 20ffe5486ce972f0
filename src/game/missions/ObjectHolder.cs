using Keepsake.Platform.Core;

namespace Keepsake.Game.Missions;

/// <summary>On the diver: the one item it carries, or none.</summary>
public sealed class ObjectHolder : Behaviour
{
    public SceneObject? ableObject;
}
