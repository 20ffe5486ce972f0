using Keepsake.Platform.Core;

namespace Keepsake.Desktop;

/// <summary>
/// What an open window goes on with once the game is built: the engine and the run's options, and the exit code
/// when the run stops before its first frame (the reason already said).
/// </summary>
internal sealed record WindowStart(Engine Engine, WindowOptions Options, int? Exit = null);
