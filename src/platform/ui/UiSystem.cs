using Keepsake.Platform.Core;
using Keepsake.Platform.Input;

namespace Keepsake.Platform.Ui;

/// <summary>
/// The engine's widgets: the canvases in drawing order, the layout of their trees into screen rectangles, and the
/// pointer's routing to the topmost interactable widget (during the frame's input reading). The painter asks for a
/// fresh layout when it draws, so changes made during the frame show in the same frame.
/// </summary>
public sealed partial class UiSystem
{
    private readonly Engine engine;
    private readonly List<Canvas> canvases = [];
    private readonly List<WidgetEntry> widgets = [];
    private readonly List<LabelWidget> labelsOfLoadedScenes = [];

    internal UiSystem(Engine engine)
    {
        this.engine = engine;
        engine.Input.AddPointerPass(new PointerPass(this));
    }

    /// <summary>The player's interface size on top of every canvas's own scaling (1 is the designed size).</summary>
    public float UserScale
    {
        get => userScale;
        set => userScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    private float userScale = 1f;
    private int roomForWidgets;
    private int roomForScopes;
    private int roomForControls;

    /// <summary>The widgets of the last layout in drawing order: the last one is on top.</summary>
    public IReadOnlyList<WidgetEntry> Widgets => widgets;

    /// <summary>The labels of the canvases of loaded scenes, shown or not, for a painter to make their text's room ahead.</summary>
    public IReadOnlyList<LabelWidget> LabelsOfLoadedScenes => labelsOfLoadedScenes;

    /// <summary>Counts the canvases of loaded scenes taken in; it changes when <see cref="LabelsOfLoadedScenes"/> may have.</summary>
    public int CanvasesLoaded { get; private set; }

    /// <summary>Lays every active canvas out for the current screen size, in drawing order.</summary>
    public void Layout()
    {
        widgets.Clear();
        scopes.Clear();
        SortCanvases();
        var screen = engine.Input.ScreenSize;
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled || IsNested(canvas))
            {
                continue;
            }
            var scale = canvas.ScaleFor(screen) * userScale;
            var area = new UiRect(0f, 0f, screen.X / scale, screen.Y / scale);
            LayOut(canvas.Object, area, scale, new GroupState(1f, true, true));
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>
    /// Makes room in the layout's lists for every widget, focus scope and control of <paramref name="canvas"/>'s tree,
    /// shown or not, so that a panel first shown in play (a tutorial card, the mission's end) adds its widgets to the
    /// layout without growing the lists, and notes its labels for the painter to make their text's room too. Loaded
    /// scenes add to the room; none is given back.
    /// </summary>
    internal void MakeRoomFor(Canvas canvas)
    {
        labelsOfLoadedScenes.RemoveAll(static label => label.IsDestroyed);
        var (widgetCount, scopeCount, controlCount) = Count(canvas.Object, (0, 0, 0));
        roomForWidgets += widgetCount;
        roomForScopes += scopeCount;
        roomForControls += controlCount;
        widgets.EnsureCapacity(roomForWidgets);
        scopes.EnsureCapacity(roomForScopes);
        focusable.EnsureCapacity(roomForControls);
        CanvasesLoaded++;
    }

    private (int Widgets, int Scopes, int Controls) Count(SceneObject node, (int Widgets, int Scopes, int Controls) sum)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case LabelWidget label:
                    sum.Widgets++;
                    labelsOfLoadedScenes.Add(label);
                    break;
                case Widget:
                    sum.Widgets++;
                    break;
                case ButtonWidget or SliderWidget:
                    sum.Controls++;
                    break;
                case FocusScope:
                    sum.Scopes++;
                    break;
            }
        }
        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            sum = Count(node.Transform.GetChild(i).Object, sum);
        }
        return sum;
    }

    private void LayOut(SceneObject node, UiRect parentArea, float scale, GroupState group)
    {
        var rect = node.Get<WidgetRect>();
        var area = rect is null ? parentArea : rect.Layout(parentArea, scale);
        node.Get<WidgetColumn>()?.Arrange(node.Transform);
        if (node.Get<WidgetGroup>() is { } widgetGroup)
        {
            group = group.Within(widgetGroup);
        }
        var start = widgets.Count;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget { IsActiveAndEnabled: true } widget)
            {
                var color = widget.ShownColor(group.Interactable);
                color = color.WithAlpha(color.A * group.Alpha);
                widgets.Add(new WidgetEntry(widget, area.Scaled(scale), color, scale, group.Interactable, group.BlocksInput));
            }
        }
        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).Object;
            if (child.ActiveInHierarchy)
            {
                LayOut(child, area, scale, group);
            }
        }
        NoteScope(node, start);
    }

    private static bool IsNested(Canvas canvas) => canvas.Transform.Parent?.Object.GetInParent<Canvas>() is not null;

    /// <summary>Insertion sort: stable, allocation-free and quick for the handful of canvases a scene has.</summary>
    private void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(item, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.DrawOrder < b.DrawOrder || (a.DrawOrder == b.DrawOrder && a.Order < b.Order);

    private readonly record struct GroupState(float Alpha, bool BlocksInput, bool Interactable)
    {
        public GroupState Within(WidgetGroup group) =>
            new(Alpha * group.ClampedAlpha, BlocksInput && group.BlocksInput, Interactable && group.Interactable);
    }

    private sealed class PointerPass(UiSystem ui) : IPointerPass
    {
        public void Run(InputState state)
        {
            ui.RoutePointer(state);
            ui.Navigate(state);
        }
    }
}
