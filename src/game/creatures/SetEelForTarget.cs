using Keepsake.Platform.Core;

namespace Keepsake.Game.Creatures;

/// <summary>A marker that scenes may carry on a creature; it has no behaviour.</summary>
public sealed class SetEelForTarget : Behaviour;
