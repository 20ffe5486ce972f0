using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ui;

/// <summary>
/// A horizontal slider from <see cref="MinValue"/> (left) to <see cref="MaxValue"/> (right). Its value is kept in
/// range (and whole with <see cref="WholeNumbers"/>); every change of it calls <see cref="ValueChanged"/>. Pressing
/// or dragging on the slider's rectangle sets the value from the pointer. <see cref="Fill"/> stretches from the left
/// to the value and <see cref="Handle"/> sits at it.
/// </summary>
public sealed class SliderWidget : Behaviour, IPointerHandler, IFocusAdjustable
{
    public float MinValue;

    public float MaxValue = 1f;

    public bool WholeNumbers;

    public bool Interactable = true;

    /// <summary>How far one press of left or right moves the value; 0 or less: a twentieth of the range.</summary>
    public float KeyStep;

    /// <summary>The bar that shows the value, stretched from the left edge of its parent to the value.</summary>
    public WidgetRect? Fill;

    /// <summary>The knob placed at the value across its parent.</summary>
    public WidgetRect? Handle;

    [SceneData]
    private float value;

    public ValueActionList<float> ValueChanged { get; } = new();

    public float Value
    {
        get => Constrain(value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 across the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (Value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void Adjust(int direction)
    {
        if (Interactable)
        {
            Value += direction * (KeyStep > 0f ? KeyStep : MathF.Abs(MaxValue - MinValue) / 20f);
        }
    }

    /// <summary>Sets the value (kept in range) without calling the listeners.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    void IPointerHandler.OnPointerPressed(in PointerEvent pointer) => Drag(pointer);

    void IPointerHandler.OnPointerHeld(in PointerEvent pointer) => Drag(pointer);

    protected internal override void OnCreated() => ShowValue();

    private void Drag(in PointerEvent pointer)
    {
        var area = Get<WidgetRect>()?.ScreenRect ?? default;
        if (!Interactable || area.Width <= 0f)
        {
            return;
        }
        NormalizedValue = (pointer.Position.X - area.X) / area.Width;
    }

    private void Set(float newValue, bool notify)
    {
        var before = Value;
        value = Constrain(newValue);
        ShowValue();
        if (notify && value != before)
        {
            ValueChanged.Invoke(value);
        }
    }

    private float Constrain(float raw)
    {
        var low = MathF.Min(MinValue, MaxValue);
        var high = MathF.Max(MinValue, MaxValue);
        var kept = float.IsNaN(raw) ? low : Math.Clamp(raw, low, high);
        return WholeNumbers ? MathF.Round(kept) : kept;
    }

    private void ShowValue()
    {
        var t = NormalizedValue;
        if (Fill is not null)
        {
            Fill.AnchorMin = Fill.AnchorMin with { X = 0f };
            Fill.AnchorMax = Fill.AnchorMax with { X = t };
        }
        if (Handle is not null)
        {
            Handle.AnchorMin = Handle.AnchorMin with { X = t };
            Handle.AnchorMax = Handle.AnchorMax with { X = t };
        }
    }
}
