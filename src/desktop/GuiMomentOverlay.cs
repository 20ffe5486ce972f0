using Keepsake.Desktop.Rendering;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Desktop;

/// <summary>
/// The overlay step of the frame. Widgets are painted here and the immediate GUI moment runs here; until the desktop
/// widget painter and GUI are hooked in, the moment still runs (so behaviours that take it keep their timing) with a
/// GUI that draws nothing.
/// </summary>
internal sealed class GuiMomentOverlay : IScreenOverlay
{
    public void Draw(Engine engine)
    {
        // Hook: the widget painter draws the canvases here, before the immediate GUI moment.
        // Hook: the desktop immediate GUI replaces ImmediateGui.Headless here.
        engine.RunDrawGui(ImmediateGui.Headless);
    }
}
