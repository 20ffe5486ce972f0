using System.Globalization;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

/// <summary>
/// One row of the settings screen, described by scene data alone: a label and a control for one settings-store key.
/// The row builds its own widgets (a tick box, a slider with its value, or a choice between arrows), so adding a
/// setting is one entry in the panel's file. A key <see cref="DesktopSettings"/> knows takes its default and range
/// from there and acts on the engine at once; any other key is stored with this row's own range, for the component
/// that reads it. A slider's value is stored when the drag ends; every other change is stored at once. After each
/// change <see cref="OnChanged"/> fires. A row without a key stores nothing: its control fires <see cref="OnClick"/>,
/// and a tick declared as its child "Tick" is left to whatever that click list calls.
/// </summary>
public sealed partial class SettingEntry : Behaviour, IFocusAdjustable
{
    public string Key = "";

    public string Label = "";

    public SettingKind Kind = SettingKind.Toggle;

    /// <summary>Default and range for a key <see cref="DesktopSettings"/> does not know.</summary>
    public int Default;

    public int Min;

    public int Max = 1;

    /// <summary>How far one press of an arrow moves a slider or a choice.</summary>
    public int Step = 1;

    /// <summary>The names of a choice's values, from the minimum up in steps.</summary>
    public string[] Choices = [];

    /// <summary>After a slider's number ("%").</summary>
    public string Suffix = "";

    public EventList OnChanged = new();

    /// <summary>The button row's click, or the control's click on a row without a key.</summary>
    public EventList OnClick = new();

    private readonly Action<float> sliderMoved;
    private int shown = int.MinValue;
    private int pending;
    private bool unsavedSlider;

    public SettingEntry() => sliderMoved = OnSliderMoved;

    public SettingRange Range => DesktopSettings.Ranges.TryGetValue(Key, out var known) ? known : new SettingRange(Default, Min, Max);

    /// <summary>The value the row shows: a slider's value while it is dragged, else the applied one.</summary>
    public int Value => unsavedSlider ? pending : DesktopSettings.Shown(Engine, Key, Range.Default);

    /// <summary>The text the row shows for its value.</summary>
    public string ValueText => Kind switch
    {
        SettingKind.Slider => Value.ToString(CultureInfo.InvariantCulture) + Suffix,
        SettingKind.Choice => ChoiceName(Value),
        SettingKind.Toggle => Value == 1 ? "On" : "Off",
        _ => "",
    };

    /// <summary>Flips a toggle, steps a choice onwards or fires the click list; what a press on the row's control does.</summary>
    public void Press()
    {
        if (Key.Length == 0 || Kind == SettingKind.Button)
        {
            OnClick.Invoke();
            return;
        }
        AudioManager.Instance?.buttonClick();
        switch (Kind)
        {
            case SettingKind.Toggle:
                Change(Value == 1 ? 0 : 1);
                break;
            case SettingKind.Choice:
                Adjust(1);
                break;
        }
    }

    /// <summary>Moves a slider or a choice by <paramref name="direction"/> steps; a choice wraps around.</summary>
    public void Adjust(int direction)
    {
        if (Key.Length == 0)
        {
            return;
        }
        var range = Range;
        var step = Math.Max(1, Step);
        switch (Kind)
        {
            case SettingKind.Slider:
                Change(range.Clamp(Value + direction * step));
                break;
            case SettingKind.Choice:
                var count = (range.Max - range.Min) / step + 1;
                var index = ((Value - range.Min) / step + direction) % count;
                Change(range.Min + (index < 0 ? index + count : index) * step);
                break;
            case SettingKind.Toggle:
                Change(direction > 0 ? 1 : 0);
                break;
        }
    }

    protected override void OnCreated() => BuildWidgets();

    protected override void OnEnabled()
    {
        slider?.ValueChanged.Add(sliderMoved);
        shown = int.MinValue;
        ShowValue();
    }

    protected override void OnDisabled()
    {
        slider?.ValueChanged.Remove(sliderMoved);
        StoreSlider();
    }

    protected override void OnFrame()
    {
        if (unsavedSlider && !Engine.Input.GetMouseButton(MouseButton.Left))
        {
            StoreSlider();
        }
        ShowValue();
    }

    private void Change(int value)
    {
        DesktopSettings.Set(Engine, Key, Range.Clamp(value));
        ShowValue();
        OnChanged.Invoke();
    }

    private void OnSliderMoved(float value)
    {
        if (Key.Length == 0)
        {
            return;
        }
        pending = DesktopSettings.Set(Engine, Key, Range.Clamp((int)value), store: false);
        unsavedSlider = true;
        ShowValue();
    }

    private void StoreSlider()
    {
        if (!unsavedSlider)
        {
            return;
        }
        unsavedSlider = false;
        DesktopSettings.Set(Engine, Key, pending);
        OnChanged.Invoke();
    }

    private string ChoiceName(int value)
    {
        var index = (value - Range.Min) / Math.Max(1, Step);
        return (uint)index < (uint)Choices.Length ? Choices[index] : value.ToString(CultureInfo.InvariantCulture);
    }
}
