using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>A particle effect on an object; this stand-in only records whether it was started.</summary>
public sealed class ParticleEmitter : Behaviour
{
    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = true;
}
