using Keepsake.Platform.Core;

namespace Keepsake.Game.Creatures;

/// <summary>A marker that scenes may carry on an effect; it has no behaviour and removes nothing.</summary>
public sealed class PEDestoryTimed : Behaviour;
