using Keepsake.Platform.Core;

namespace Keepsake.Game.Monetization;

/// <summary>Switches its own object off on its first frame, so a scene can keep it visible while being edited.</summary>
public sealed class disable_em : Behaviour
{
    protected override void OnFirstFrame() => Object.SetActive(false);
}
