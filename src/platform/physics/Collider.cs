using Keepsake.Platform.Core;

namespace Keepsake.Platform.Physics;

/// <summary>A collision shape on an object; solid, or a trigger volume that reports entries and exits.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger;
}
