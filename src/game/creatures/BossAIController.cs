using Keepsake.Platform.Core;

namespace Keepsake.Game.Creatures;

/// <summary>A boss creature; the diver's lock-on finds it by this component. Its behaviour comes with the creatures work.</summary>
public sealed class BossAIController : Behaviour
{
}
