using Keepsake.Platform.Core;

namespace Keepsake.Platform.Animation;

/// <summary>Plays an animation controller on its object's body parts.</summary>
public sealed class Animator : Behaviour
{
}
