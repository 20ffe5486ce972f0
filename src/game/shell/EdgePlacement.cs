using System.Numerics;

namespace Keepsake.Game.Shell;

/// <summary>A pointer's place on the screen (pixels from the bottom left), whether its point is in view, and where an edge arrow points.</summary>
public readonly record struct EdgePlacement(Vector2 Position, bool OnScreen, float Degrees);
