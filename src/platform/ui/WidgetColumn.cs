using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ui;

/// <summary>
/// Stacks the active children of its object that have a rectangle from the top down, each a row of <see cref="RowHeight"/> across the full
/// width, <see cref="Spacing"/> apart. Rows are placed at every layout, so showing, hiding or adding one needs no
/// hand-set offsets: a list of settings grows by adding an entry.
/// </summary>
public sealed class WidgetColumn : Component
{
    public float RowHeight = 48f;

    public float Spacing = 8f;

    /// <summary>Room left free above the first row.</summary>
    public float Padding;

    internal void Arrange(Transform column)
    {
        var y = Padding;
        for (var i = 0; i < column.ChildCount; i++)
        {
            var child = column.GetChild(i).Object;
            if (!child.ActiveSelf || child.Get<WidgetRect>() is not { } rect)
            {
                continue;
            }
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(1f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.Offset = new Vector2(0f, -y);
            rect.Size = new Vector2(0f, RowHeight);
            y += RowHeight + Spacing;
        }
    }
}
