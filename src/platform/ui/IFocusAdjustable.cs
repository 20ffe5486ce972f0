namespace Keepsake.Platform.Ui;

/// <summary>A control the left and right keys (or the pad's left and right) change while it has the focus: a slider, a choice.</summary>
public interface IFocusAdjustable
{
    /// <summary>One step down (−1) or up (+1).</summary>
    void Adjust(int direction);
}
