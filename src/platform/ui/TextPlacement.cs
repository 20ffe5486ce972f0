namespace Keepsake.Platform.Ui;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextPlacement
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
