using Keepsake.Platform.Core;

namespace Keepsake.Game.Diver;

/// <summary>The diver's swimming movement and lock-on.</summary>
public sealed class SwimCharacterController : Behaviour
{
    /// <summary>Radius of the target search sphere centred on the diver, in world units.</summary>
    public float SphereCastRadius = 1f;
}
