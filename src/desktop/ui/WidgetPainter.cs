using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Ui;

namespace Keepsake.Desktop.Ui;

/// <summary>
/// Draws the engine's canvases over the picture, in their drawing order: images (plain, rounded, bar and radial fills)
/// and labels in the system font. Call <see cref="Paint"/> inside the window's drawing, after the world and its
/// effects and before the immediate GUI. Text layouts are kept between frames, so steady frames allocate nothing.
/// </summary>
public sealed partial class WidgetPainter : IDisposable
{
    private const int PruneEveryPaints = 600;

    // A label's text set in play (a reward, a count) is often a little longer than the one it was loaded with.
    private const int SpareGlyphs = 16;

    private readonly Dictionary<LabelWidget, TextLayout> layouts = [];
    private readonly TextRun[] plainRun = new TextRun[1];
    private int paints;
    private int canvasesPrepared;

    public WidgetPainter(Log log) => Fonts = new UiFonts(log);

    internal UiFonts Fonts { get; }

    public void Paint(Engine engine)
    {
        Fonts.Refresh();
        PrepareLabelsOfLoadedScenes(engine.Ui);
        engine.Ui.Layout();
        var screenHeight = engine.Input.ScreenSize.Y;
        var widgets = engine.Ui.Widgets;
        for (var i = 0; i < widgets.Count; i++)
        {
            var entry = widgets[i];
            switch (entry.Widget)
            {
                case ImageWidget image:
                    DrawImage(image, entry, screenHeight);
                    break;
                case LabelWidget label:
                    DrawLabel(label, entry, screenHeight);
                    break;
                case ArrowWidget arrow:
                    DrawArrow(arrow, entry, screenHeight);
                    break;
            }
        }
        DrawFocusRing(engine.Ui, screenHeight);
        if (++paints % PruneEveryPaints == 0)
        {
            ForgetDestroyedLabels();
        }
    }

    public void Dispose() => Fonts.Dispose();

    private void DrawLabel(LabelWidget label, in WidgetEntry entry, float screenHeight)
    {
        if (entry.Color.A <= 0f || label.ShownLength == 0)
        {
            return;
        }
        if (!layouts.TryGetValue(label, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(label, layout);
        }
        var rect = entry.Rect;
        var style = new TextStyle(label.FontSize * entry.Scale, entry.Scale, label.Bold, label.Placement, label.Wrap, rect.Width, rect.Height);
        if (RichText.IsPlain(label.Text, label.Markup))
        {
            // Counters and distances change their text all the time; plain text needs no parsed copy of itself.
            var plain = label.Text;
            var shown = label.ShownLength;
            plainRun[0] = new TextRun(0, shown, false, null, null);
            if (layout.Update(Fonts, plain, plain, shown, plainRun, style))
            {
                Fonts.Require(plain);
            }
        }
        else
        {
            var text = label.Parsed;
            if (layout.Update(Fonts, text, text.Plain, text.Plain.Length, text.Runs, style))
            {
                Fonts.Require(text.Plain);
            }
        }
        layout.Draw(Fonts, new Vector2(rect.X, screenHeight - rect.YMax), entry.Color);
    }

    /// <summary>
    /// The labels of newly loaded scenes, shown or not, get their layout and room for their text now, so that a card
    /// first shown in play (a tutorial, the mission's end) lays its text out without growing anything.
    /// </summary>
    private void PrepareLabelsOfLoadedScenes(UiSystem ui)
    {
        if (ui.CanvasesLoaded == canvasesPrepared)
        {
            return;
        }
        canvasesPrepared = ui.CanvasesLoaded;
        var labels = ui.LabelsOfLoadedScenes;
        layouts.EnsureCapacity(layouts.Count + labels.Count);
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!layouts.TryGetValue(label, out var layout))
            {
                layout = new TextLayout();
                layouts.Add(label, layout);
            }
            layout.Reserve(Math.Max(label.Text.Length, label.RoomFor) + SpareGlyphs);
        }
    }

    private void ForgetDestroyedLabels()
    {
        // Removing the entry being visited leaves the walk valid.
        foreach (var (label, _) in layouts)
        {
            if (label.IsDestroyed)
            {
                layouts.Remove(label);
            }
        }
    }
}
