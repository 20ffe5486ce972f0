using Keepsake.Desktop.Rendering;
using Keepsake.Desktop.Ui;
using Keepsake.Platform.Core;

namespace Keepsake.Desktop;

/// <summary>
/// The overlay step of the frame: the widget painter draws the canvases, then the immediate GUI moment runs with the
/// window's GUI on top of them. Both are made at the first frame, inside the open window.
/// </summary>
internal sealed class GuiMomentOverlay : IScreenOverlay, IDisposable
{
    private WidgetPainter? painter;
    private RaylibGui? gui;

    public void Draw(Engine engine)
    {
        painter ??= new WidgetPainter(engine.Log);
        gui ??= new RaylibGui(engine.Input, painter);
        painter.Paint(engine);
        engine.RunDrawGui(gui);
    }

    public void Dispose() => painter?.Dispose();
}
