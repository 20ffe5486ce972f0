using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>
/// Draws one frame of the engine: the world, then the post-process moment, the widgets and the immediate GUI
/// moment (through <see cref="Engine.RunPostProcess"/> and <see cref="Engine.RunDrawGui"/>). Runs on the main thread.
/// </summary>
public interface IFrameRenderer
{
    void Render(Engine engine);
}
