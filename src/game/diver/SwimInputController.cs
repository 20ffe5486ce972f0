using Keepsake.Platform.Core;

namespace Keepsake.Game.Diver;

/// <summary>Turns the player's input into the diver's movement commands; <see cref="CanControl"/> is the master switch.</summary>
public sealed class SwimInputController : Behaviour
{
    /// <summary>False: the diver's input is ignored (it comes to rest, stops turning with the camera).</summary>
    public bool CanControl = true;
}
