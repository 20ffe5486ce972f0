using Keepsake.Platform.Core;

namespace Keepsake.Platform.Content;

/// <summary>What building a value may look at: the engine's assets, the reference scope (null before references can resolve) and where to report.</summary>
internal sealed class Resolution(Engine engine, Problems problems, ReferenceScope? scope)
{
    public Engine Engine { get; } = engine;

    public Problems Problems { get; } = problems;

    public ReferenceScope Scope => scope ?? throw new InvalidOperationException("References resolve only in the last building step.");
}
