using Keepsake.Platform.Core;

namespace Keepsake.Desktop.Rendering;

/// <summary>What is drawn over the finished picture each frame, in screen pixels: widgets and the immediate GUI moment.</summary>
internal interface IScreenOverlay
{
    void Draw(Engine engine);
}
